using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;

namespace Hopvale.Content;

/// <summary>
/// The tutorial's safety net: padded poles and a light net hung between them around the bed's back and sides, open
/// toward the camera. Two solid walls behind the side nets send a beginner who drifts off the bed back instead of
/// letting them fall; they are on the default layer, which ends nothing. The walls reach from the ground, so nothing
/// slips under them beside a sunken bed, to far above the highest jump, so nothing flies over. The trampoline narrows
/// the fence so that the net and the walls rise where its bed's sides stand at the sheet, inside the frame: nothing
/// stands between them, and a part pressed down the net meets the side's face.
/// </summary>
public static class TrampolineFence
{
    public const string NetTexture = "Texture/fence_net";

    /// <summary>The net's half sizes along x and z as built, before the trampoline narrows it to its bed.</summary>
    private const float HalfWidth = Hopvale.Gameplay.TrampolineController.FenceHalfWidth;
    private const float HalfDepth = 1.75f;
    private const float NetHeight = 2.6f;

    /// <summary>The walls' top above the bed: well above any jump, however the spins and drags go.</summary>
    private const float WallHeight = 12f;

    private const float WallThickness = 1f;

    /// <summary>The net runs from this angle behind the front on one side round the back to the other.</summary>
    private const float OpenFrontDegrees = 25f;

    private const int Poles = 8;
    private const int NetSegments = 40;

    private static readonly Color PoleColour = new(0.2f, 0.22f, 0.26f);
    private static readonly Color PadColour = new(0.18f, 0.45f, 0.85f);

    public static GameObject Build(Transform? parent)
    {
        var resources = GameEngine.Current.Resources;
        if (resources.Load<Texture>(NetTexture) is null)
        {
            resources.RegisterAsset(NetTexture, TrampolinePatterns.Paint(Net, 128));
        }
        var fence = new GameObject("fence", false, parent);
        float bottom = TrampolineModels.BedHeight + 0.08f;
        float top = TrampolineModels.BedHeight + NetHeight;

        var poles = new MeshBuilder();
        var pads = new MeshBuilder();
        for (int i = 0; i < Poles; i++)
        {
            var at = Around(Angle(i / (Poles - 1f)), 0);
            poles.Tube(at with { Y = TrampolineModels.GroundHeight }, at with { Y = top + 0.05f }, 0.035f, 8);
            // The foam sleeve over the part a jumper could touch.
            pads.Tube(at with { Y = bottom }, at with { Y = top - 0.15f }, 0.075f, 10);
        }
        Renderer(fence, "posts", poles.Build(), TrampolineModels.SharedMaterial("fence_posts", PoleColour));
        Renderer(fence, "pads", pads.Build(), TrampolineModels.SharedMaterial("fence_pads", PadColour));

        var rail = new MeshBuilder();
        for (int i = 0; i < NetSegments; i++)
        {
            var a = Around(Angle(i / (float)NetSegments), top);
            var b = Around(Angle((i + 1) / (float)NetSegments), top);
            rail.Tube(a, b, 0.03f, 6);
        }
        Renderer(fence, "rail", rail.Build(), TrampolineModels.SharedMaterial("fence_pads", PadColour));

        var net = TrampolineModels.SharedMaterial("fence_net", new Color(1f, 1f, 1f, 0.85f));
        net.MainTexture = NetTexture;
        net.Lit = false;
        Renderer(fence, "net", NetBand(bottom, top), net);

        foreach (float x in new[] { -HalfWidth, HalfWidth })
        {
            var wall = new GameObject(x < 0 ? "wallLeft" : "wallRight", fence.Transform);
            float wallBottom = TrampolineModels.GroundHeight;
            float wallTop = TrampolineModels.BedHeight + WallHeight;
            // Thick, and outward from the net, so a fast limb cannot pass through within one physics step.
            wall.Transform.LocalPosition = new Vector3(x + MathF.Sign(x) * WallThickness / 2, (wallTop + wallBottom) / 2, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(WallThickness, wallTop - wallBottom, HalfDepth * 2);
        }
        fence.SetActive(true);
        return fence;
    }

    /// <summary>The angle (radians, 0 toward +x, π/2 toward the back) at fraction <paramref name="t"/> of the net's run.</summary>
    private static float Angle(float t)
    {
        float open = OpenFrontDegrees * MathF.PI / 180f;
        return -open + t * (MathF.PI + 2 * open);
    }

    /// <summary>The point of the net's oval at <paramref name="angle"/> and height <paramref name="y"/>; the back is −z.</summary>
    private static Vector3 Around(float angle, float y) => new(MathF.Cos(angle) * HalfWidth, y, -MathF.Sin(angle) * HalfDepth);

    /// <summary>The net: a band round the oval, seen from both sides, its mesh texture repeated about every half metre.</summary>
    private static Mesh NetBand(float bottom, float top)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        float run = 0;
        var previous = Around(Angle(0), 0);
        for (int i = 0; i <= NetSegments; i++)
        {
            var at = Around(Angle(i / (float)NetSegments), 0);
            run += Vector3.Distance(previous, at);
            previous = at;
            vertices.Add(at with { Y = bottom });
            vertices.Add(at with { Y = top });
            uvs.Add(new Vector2(run / 0.6f, (top - bottom) / 0.6f));
            uvs.Add(new Vector2(run / 0.6f, 0));
        }
        int side = vertices.Count;
        vertices.AddRange([.. vertices]);
        uvs.AddRange([.. uvs]);
        var triangles = new List<int>();
        for (int i = 0; i < NetSegments; i++)
        {
            int a = 2 * i;
            int b = a + 1;
            int c = a + 2;
            int d = a + 3;
            triangles.AddRange([a, c, b, b, c, d]);
            triangles.AddRange([side + a, side + b, side + c, side + b, side + d, side + c]);
        }
        return Mesh.Custom([.. vertices], [.. triangles], [.. uvs]);
    }

    private static void Renderer(GameObject fence, string name, Mesh mesh, Material material)
    {
        var part = new GameObject(name, fence.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    /// <summary>A light diamond mesh: thin white cords over wide holes that let the yard show through.</summary>
    private static Color Net(float x, float y)
    {
        float a = (x + y + 4f) * 2f % 1f;
        float b = (x - y + 4f) * 2f % 1f;
        float cord = Math.Max(Cord(a), Cord(b));
        return new Color(0.97f, 0.97f, 0.97f, cord * 0.9f);
    }

    /// <summary>A cord's soft cross-section at position <paramref name="f"/> (0 to 1) across a mesh cell.</summary>
    private static float Cord(float f)
    {
        float d = Math.Min(f, 1f - f);
        return Math.Clamp(1f - d / 0.05f, 0f, 1f);
    }
}
