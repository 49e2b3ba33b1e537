/*
 * Builds the yard's scenery from simple meshes, with heights measured from
 * TrampolineModels.GroundHeight so that it moves with the ground. Build registers the two painted
 * textures under their paths, then places the sky, the lawn and the props through Solid, and the
 * clouds through Cloud. Only the lawn gets a collider; everything else is just drawn. The textures
 * are painted on first use and kept in static fields, so a later Build reuses them.
 */
using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;

namespace Hopvale.Scenes;

/// <summary>
/// A small back yard around the trampoline: mown grass (the ground, on its own physics layer), a sky with a
/// sun and clouds, hills, a house, a tree and a garden fence.
/// </summary>
public static class BackYardScene
{
    public const string GrassTexture = "Texture/grass";
    public const string SkyTexture = "Texture/sky";

    private static readonly Lazy<Texture> Grass = new(() => TrampolinePatterns.Paint(MownGrass, 256));
    private static readonly Lazy<Texture> Sky = new(() => TrampolinePatterns.Paint(SkyGradient, 64));

    public static void Build(GameEngine engine)
    {
        engine.Resources.RegisterAsset(GrassTexture, Grass.Value);
        engine.Resources.RegisterAsset(SkyTexture, Sky.Value);
        float ground = TrampolineModels.GroundHeight;

        // The plane's 120 depth becomes its height once it is turned, so it spans from 10 below
        // the ground to 110 above it and leaves no gap at the horizon.
        var sky = Solid("Sky", Mesh.Plane(320, 120), new Vector3(0, ground + 50, -90), Color.White, unlit: true);
        // The plane faces up; a quarter turn about x stands it up facing the camera.
        sky.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        sky.GetComponent<MeshRenderer>()!.SharedMaterial.MainTexture = SkyTexture;
        Solid("Sun", Mesh.Sphere(4), new Vector3(-30, 32, -85), new Color(1f, 0.95f, 0.7f), unlit: true);
        Cloud(new Vector3(18, 22, -80), 1.2f);
        Cloud(new Vector3(-12, 28, -82), 0.9f);
        Cloud(new Vector3(35, 14, -84), 0.8f);

        var grass = Solid("Ground", Mesh.Plane(200, 200), new Vector3(0, ground, 0), Color.White);
        grass.GetComponent<MeshRenderer>()!.SharedMaterial.MainTexture = GrassTexture;
        grass.Layer = TrampolineModels.GroundLayer;
        var floor = grass.AddComponent<BoxCollider>();
        floor.Size = new Vector3(200, 0.2f, 200);
        // The box is 0.2 thick and centred 0.1 down, which puts its top face level with the drawn
        // grass.
        floor.Center = new Vector3(0, -0.1f, 0);

        // Each hill is a sphere sunk until 12 units show above the ground: 26 - 14 here, 32 - 20
        // for the next.
        Solid("Hill", Mesh.Sphere(26, 16, 24), new Vector3(-45, ground - 14, -75), new Color(0.3f, 0.55f, 0.3f));
        Solid("Hill", Mesh.Sphere(32, 16, 24), new Vector3(30, ground - 20, -85), new Color(0.27f, 0.5f, 0.28f));

        Solid("Garden Fence", Mesh.Box(new Vector3(24, 1.2f, 0.15f)), new Vector3(0, ground + 0.6f, -8), new Color(0.82f, 0.68f, 0.5f));
        Solid("House", Mesh.Box(new Vector3(6, 4, 4)), new Vector3(-7, ground + 2, -12), new Color(0.92f, 0.88f, 0.8f));
        Solid("Roof", Mesh.Box(new Vector3(6.6f, 0.5f, 4.6f)), new Vector3(-7, ground + 4.2f, -12), new Color(0.7f, 0.25f, 0.2f));
        // The house front lies at z = -12 + 2 = -10 and the door reaches from -10 to -9.9, so it
        // stands just proud of the wall instead of sharing its plane.
        Solid("Door", Mesh.Box(new Vector3(1, 2, 0.1f)), new Vector3(-6, ground + 1, -9.95f), new Color(0.45f, 0.28f, 0.18f));
        Solid("Tree Trunk", Mesh.Cylinder(0.25f, 2.4f), new Vector3(6, ground + 1.2f, -6), new Color(0.45f, 0.3f, 0.18f));
        Solid("Tree Crown", Mesh.Sphere(1.5f), new Vector3(6, ground + 3.2f, -6), new Color(0.22f, 0.5f, 0.22f));
    }

    /// <summary>
    /// Size scales both the radii and the offsets, so a cloud keeps its shape. At 1.2 the middle
    /// puff has radius 3.6, which the local scale then stretches to 4.68 across and flattens to
    /// 2.52 in height.
    /// </summary>
    private static void Cloud(Vector3 at, float size)
    {
        foreach (var (offset, radius) in new[] { (new Vector3(-2.2f, 0, 0), 2.2f), (Vector3.Zero, 3f), (new Vector3(2.4f, -0.3f, 0), 2f) })
        {
            var puff = Solid("Cloud", Mesh.Sphere(radius * size), at + offset * size, Color.White, unlit: true);
            puff.Transform.LocalScale = new Vector3(1.3f, 0.7f, 1);
        }
    }

    /// <summary>
    /// Each object gets a material of its own, so setting a texture on one leaves the others alone.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, Vector3 position, Color colour, bool unlit = false)
    {
        var o = new GameObject(name);
        o.Transform.Position = position;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name) { Color = colour, Lit = !unlit };
        return o;
    }

    /// <summary>Broad mowing stripes across the lawn.</summary>
    private static Color MownGrass(float x, float y)
    {
        // From x = -1 to 1 the stripe number runs from 0 to 28. The added 0.5 makes the first and
        // last stripes half as wide, and both are light, so the texture's two edges match when it
        // repeats.
        bool light = (int)MathF.Floor((x + 1f) * 14f + 0.5f) % 2 == 0;
        float shade = 0.03f * MathF.Sin(y * 40f + x * 7f);
        return light ? new Color(0.42f + shade, 0.68f + shade, 0.32f) : new Color(0.34f + shade, 0.58f + shade, 0.27f);
    }

    /// <summary>Deep blue overhead, paler toward the horizon.</summary>
    private static Color SkyGradient(float x, float y) =>
        Color.Lerp(new Color(0.32f, 0.58f, 0.92f), new Color(0.78f, 0.9f, 0.98f), (y + 1f) / 2f);
}
