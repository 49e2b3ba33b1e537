using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;

namespace Hopvale.Content;

/// <summary>
/// The tutorial's safety fence: posts and nets on the left, right and back of the largest trampoline, open
/// toward the camera. The side nets are solid, so a beginner who drifts off the bed is sent back instead of
/// falling; they are on the default layer, which ends nothing.
/// </summary>
public static class TrampolineFence
{
    public const string NetTexture = "Texture/fence_net";

    private const float HalfWidth = 3.35f;
    private const float HalfDepth = 2.5f;
    private const float NetHeight = 2.2f;

    public static GameObject Build(Transform? parent)
    {
        var resources = GameEngine.Current.Resources;
        if (resources.Load<Texture>(NetTexture) is null)
        {
            resources.RegisterAsset(NetTexture, TrampolinePatterns.Paint(Net, 64));
        }
        var fence = new GameObject("fence", false, parent);
        float bottom = TrampolineModels.BedHeight + 0.1f;
        float top = TrampolineModels.BedHeight + NetHeight;

        var posts = new MeshBuilder();
        foreach (float x in new[] { -HalfWidth, HalfWidth })
        {
            foreach (float z in new[] { -HalfDepth, 0f, HalfDepth })
            {
                posts.Tube(new Vector3(x, TrampolineModels.GroundHeight, z), new Vector3(x, top + 0.1f, z), 0.045f, 8);
            }
            posts.Box(new Vector3(0.06f, 0.06f, HalfDepth * 2), MeshBuilder.At(new Vector3(x, top, 0)));
        }
        posts.Box(new Vector3(HalfWidth * 2, 0.06f, 0.06f), MeshBuilder.At(new Vector3(0, top, -HalfDepth)));
        Renderer(fence, "posts", posts.Build(), TrampolineModels.SharedMaterial("fence_posts", new Color(0.15f, 0.18f, 0.25f)));

        var net = TrampolineModels.SharedMaterial("fence_net", Color.White);
        net.MainTexture = NetTexture;
        float height = top - bottom;
        float middle = (top + bottom) / 2;
        var nets = new MeshBuilder()
            .Box(new Vector3(0.02f, height, HalfDepth * 2), MeshBuilder.At(new Vector3(-HalfWidth, middle, 0)))
            .Box(new Vector3(0.02f, height, HalfDepth * 2), MeshBuilder.At(new Vector3(HalfWidth, middle, 0)))
            .Box(new Vector3(HalfWidth * 2, height, 0.02f), MeshBuilder.At(new Vector3(0, middle, -HalfDepth)));
        Renderer(fence, "net", nets.Build(), net);

        foreach (float x in new[] { -HalfWidth, HalfWidth })
        {
            var wall = new GameObject(x < 0 ? "wallLeft" : "wallRight", fence.Transform);
            wall.Transform.LocalPosition = new Vector3(x, middle, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.1f, height, HalfDepth * 2);
        }
        fence.SetActive(true);
        return fence;
    }

    private static void Renderer(GameObject fence, string name, Mesh mesh, Material material)
    {
        var part = new GameObject(name, fence.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    /// <summary>A diamond mesh: white cords over holes that let the yard show through.</summary>
    private static Color Net(float x, float y)
    {
        float a = (x + y + 4f) * 4f % 1f;
        float b = (x - y + 4f) * 4f % 1f;
        bool cord = a < 0.12f || b < 0.12f;
        return cord ? new Color(0.95f, 0.95f, 0.95f) : Color.Clear;
    }
}
