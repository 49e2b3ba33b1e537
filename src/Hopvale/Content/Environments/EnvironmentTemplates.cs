/*
 * Builds four prop scenes around the trampoline and pairs each with a light map of colours.
 * Register gives the engine's resources the builder delegates and the light maps under paths
 * numbered from 1. When a builder is called, it has Root make the scene's root object with its sky
 * component, then fills that root through a PropBuilder and returns it. The two static arrays run
 * in parallel, so a scene's place in them must agree with the number its builder passes to Root.
 * ScenePictures reads the same sky colours through SkyOf.
 */
using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Audio;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>
/// The four scene environments the player can pick, in scene-number order (Frontyard, Backyard at sunset,
/// Port, Beach), and their light maps. Each is a template that builds its props around the trampoline's spot.
/// </summary>
public static class EnvironmentTemplates
{
    /// <summary>
    /// Index i holds environment i + 1, in the same order as LightMaps. Port sits at index 2 and
    /// passes 3 to Root; moving an entry without changing that number would give the scene another
    /// one's sky. Count follows this array alone, so a new builder needs a light map too, or
    /// Register runs past the end of the shorter array.
    /// </summary>
    private static readonly Func<Transform?, GameObject>[] Builders = [Frontyard, Backyard, Port, Beach];

    /// <summary>
    /// Looked up as number - 1 by both SkyOf and Root, so a number outside 1 to 4 throws.
    /// </summary>
    private static readonly EnvironmentLightMap[] LightMaps =
    [
        new(new Color(1f, 1f, 0.97f), new Color(0.42f, 0.66f, 0.94f), new Color(0.38f, 0.38f, 0.42f), new Color(0.8f, 0.9f, 0.98f)),
        // The sunset: a warm light on everything, a sky from dusky rose overhead to gold at the horizon.
        new(new Color(1f, 0.78f, 0.62f), new Color(0.62f, 0.45f, 0.62f), new Color(0.42f, 0.3f, 0.32f), new Color(1f, 0.72f, 0.42f)),
        new(new Color(0.92f, 0.95f, 1f), new Color(0.52f, 0.7f, 0.88f), new Color(0.36f, 0.38f, 0.42f), new Color(0.82f, 0.88f, 0.93f)),
        new(new Color(1f, 0.98f, 0.9f), new Color(0.3f, 0.66f, 0.96f), new Color(0.42f, 0.4f, 0.38f), new Color(0.75f, 0.9f, 0.99f)),
    ];

    /// <summary>How many environments there are.</summary>
    public static int Count => Builders.Length;

    /// <summary>Environment <paramref name="number"/>'s sky overhead and at its horizon, as the round's camera clears to them.</summary>
    public static (Color Sky, Color Horizon) SkyOf(int number) => (LightMaps[number - 1].Sky, LightMaps[number - 1].Horizon);

    public static void Register(GameEngine engine)
    {
        for (int i = 0; i < Builders.Length; i++)
        {
            // Paths count from 1 and the arrays from 0, so index 0 goes under number 1. The
            // delegate itself is registered; no scene is built here.
            engine.Resources.RegisterTemplate(EnvironmentNames.TemplatePath(i + 1), Builders[i]);
            engine.Resources.RegisterAsset(EnvironmentNames.LightMapPath(i + 1), LightMaps[i]);
        }
    }

    /// <summary>
    /// Makes the object the props hang from, with its sky colours taken from light map number - 1.
    /// Because the root is moved to ground height, builders can treat y = 0 as the top of the
    /// ground.
    /// </summary>
    private static GameObject Root(string name, Transform? parent, int number)
    {
        var root = new GameObject(name, false, parent);
        // The trampoline stands on its legs: the ground lies below the bed.
        root.Transform.LocalPosition = new Vector3(0, TrampolineModels.GroundHeight, 0);
        // EnvironmentSky copies its colours to the camera once, in OnEnable. They must be set
        // before it is enabled, or the camera gets the component's default blues.
        var sky = root.AddComponent<EnvironmentSky>();
        sky.Sky = LightMaps[number - 1].Sky;
        sky.Horizon = LightMaps[number - 1].Horizon;
        return root;
    }

    /// <summary>
    /// Positions are relative to the root: y = 0 is the ground and negative z leads away from the
    /// camera, towards the horizon.
    /// </summary>
    private static GameObject Frontyard(Transform? parent)
    {
        var root = Root("Frontyard", parent, 1);
        var p = new PropBuilder(root.Transform);
        p.Ground(new Color(0.38f, 0.66f, 0.32f));
        // Its underside lies at y = 0 and its top at 0.02, so it shows above the grass instead of
        // sharing a surface with it.
        p.Box("path", new Vector3(1.4f, 0.02f, 6f), new Vector3(-4.5f, 0.01f, -6f), new Color(0.75f, 0.72f, 0.66f));
        p.House("house", new Vector3(-4.5f, 0, -12f), new Vector3(7f, 3.6f, 4f), new Color(0.95f, 0.9f, 0.78f), new Color(0.72f, 0.26f, 0.2f), new Color(0.4f, 0.25f, 0.15f));
        // The fence runs past the edges of a wide window; the gap is the path's gate.
        p.Fence("picket fence", -5.5f, -40f, -5.5f, Color.White);
        // The left run's rails stop at x = -5.5 and these start at -3.5, leaving a gap 2 wide
        // centred on x = -4.5, where the 1.4 wide path and the house door also are.
        p.Fence("picket fence right", -5.5f, -3.5f, 40f, Color.White);
        p.Tree("tree", new Vector3(4.6f, 0, -8f), 1.2f, new Color(0.22f, 0.52f, 0.22f));
        p.Tree("small tree", new Vector3(-4.2f, 0, -2.5f), 0.7f, new Color(0.3f, 0.58f, 0.25f));
        // Post and box are placed relative to this node, so moving it moves both. The post reaches
        // 1.1 and the box starts at 1.05, so they overlap with no gap.
        var mailbox = new GameObject("mailbox", root.Transform);
        mailbox.Transform.LocalPosition = new Vector3(3.6f, 0, -4.8f);
        p.Box("post", new Vector3(0.12f, 1.1f, 0.12f), new Vector3(0, 0.55f, 0), new Color(0.45f, 0.3f, 0.2f), mailbox.Transform);
        p.Box("box", new Vector3(0.35f, 0.3f, 0.55f), new Vector3(0, 1.2f, 0), new Color(0.2f, 0.35f, 0.75f), mailbox.Transform);
        p.Shape("flowers", Mesh.Sphere(0.35f), new Vector3(-2.6f, 0.2f, -4.6f), new Color(0.9f, 0.35f, 0.55f));
        p.Shape("flowers 2", Mesh.Sphere(0.3f), new Vector3(2.4f, 0.18f, -4.7f), new Color(0.95f, 0.8f, 0.25f));
        return root;
    }

    private static GameObject Backyard(Transform? parent)
    {
        var root = Root("Backyard", parent, 2);
        var p = new PropBuilder(root.Transform);
        p.Ground(new Color(0.34f, 0.55f, 0.28f));
        var wood = new Color(0.62f, 0.42f, 0.26f);
        p.Box("board fence", new Vector3(90f, 1.8f, 0.12f), new Vector3(0, 0.9f, -7f), wood);
        var posts = new List<(Vector3, Vector3)>();
        // Posts stand every 1.2, starting 0.6 inside the end of the boards, which span -45 to 45.
        for (float x = -44.4f; x <= 44.4f; x += 1.2f)
        {
            // Size comes first, then centre. Both are plain vectors, so the compiler would not
            // notice them swapped.
            posts.Add((new Vector3(0.14f, 2f, 0.16f), new Vector3(x, 1f, -6.9f)));
        }
        // Merged into one mesh to save draw calls, so the posts share one colour and cannot be
        // moved singly.
        p.Boxes("fence posts", posts, new Color(0.5f, 0.33f, 0.2f));
        var shed = new GameObject("shed", root.Transform);
        shed.Transform.LocalPosition = new Vector3(-4.3f, 0, -5f);
        p.Box("shed walls", new Vector3(2.6f, 2.2f, 2f), new Vector3(0, 1.1f, 0), new Color(0.55f, 0.62f, 0.5f), shed.Transform);
        p.Box("shed roof", new Vector3(3f, 0.25f, 2.4f), new Vector3(0, 2.3f, 0), new Color(0.35f, 0.3f, 0.3f), shed.Transform);
        // The shed's front wall is at z = 1 and the door's back at 1.03 - 0.025 = 1.005, just
        // clear of it, so the two faces don't coincide.
        p.Box("shed door", new Vector3(0.8f, 1.6f, 0.05f), new Vector3(0.4f, 0.8f, 1.03f), new Color(0.4f, 0.3f, 0.2f), shed.Transform);
        var swing = new GameObject("swing", root.Transform);
        swing.Transform.LocalPosition = new Vector3(3.8f, 0, -5f);
        p.Box("swing beam", new Vector3(2.4f, 0.14f, 0.14f), new Vector3(0, 2.4f, 0), wood, swing.Transform);
        p.Box("swing leg left", new Vector3(0.12f, 2.4f, 0.12f), new Vector3(-1.1f, 1.2f, 0), wood, swing.Transform);
        p.Box("swing leg right", new Vector3(0.12f, 2.4f, 0.12f), new Vector3(1.1f, 1.2f, 0), wood, swing.Transform);
        p.Box("swing seat", new Vector3(0.6f, 0.06f, 0.3f), new Vector3(0, 0.6f, 0), new Color(0.8f, 0.25f, 0.2f), swing.Transform);
        // Centred at 1.5 and 1.8 long, each rope runs from 0.6, the seat's height, to 2.4, the
        // beam's. Change these together.
        p.Box("rope left", new Vector3(0.03f, 1.8f, 0.03f), new Vector3(-0.27f, 1.5f, 0), new Color(0.85f, 0.8f, 0.7f), swing.Transform);
        p.Box("rope right", new Vector3(0.03f, 1.8f, 0.03f), new Vector3(0.27f, 1.5f, 0), new Color(0.85f, 0.8f, 0.7f), swing.Transform);
        p.Shape("bush", Mesh.Sphere(0.8f), new Vector3(-2.8f, 0.4f, -6.2f), new Color(0.2f, 0.45f, 0.2f));
        p.Shape("bush 2", Mesh.Sphere(0.6f), new Vector3(3f, 0.3f, -6.3f), new Color(0.25f, 0.5f, 0.22f));
        // Shape gives each object its own Material, so switching lighting off here affects the sun
        // alone.
        p.Shape("sun", Mesh.Sphere(2.2f), new Vector3(-9f, 5f, -40f), new Color(1f, 0.72f, 0.3f)).GetComponent<MeshRenderer>()!.SharedMaterial.Lit = false;
        return root;
    }

    private static GameObject Port(Transform? parent)
    {
        var root = Root("Port", parent, 3);
        var p = new PropBuilder(root.Transform);
        // With a shore, the slab is drawn from z = 30 to -8. Ground centres the collider back on z
        // = 0, so its depth of 16 covers -8 to 8 and the solid ground also ends at the quay.
        p.Ground(new Color(0.58f, 0.58f, 0.6f), 60, 16, shoreZ: -8f);
        p.Box("quay edge", new Vector3(PropBuilder.HorizonReach, 0.3f, 0.4f), new Vector3(0, 0.05f, -8f), new Color(0.85f, 0.75f, 0.2f));
        // The water starts 0.2 beyond the ground's edge and lies lower; the quay edge, spanning z
        // = -8.2 to -7.8, covers that strip.
        var water = p.Water("water", -8.2f, -0.55f, new Color(0.15f, 0.4f, 0.62f));
        water.GetComponent<MeshRenderer>()!.SharedMaterial.SetFloat("gloss", 0.6f);
        Color[] containerColours = [new(0.75f, 0.2f, 0.15f), new(0.15f, 0.35f, 0.7f), new(0.2f, 0.55f, 0.3f), new(0.9f, 0.6f, 0.15f)];
        // Three containers on the ground, then two on top. For i = 4, x = -8.6 + 1 * 2.9 = -5.7
        // and y = 1.3 + 1 * 2.6 = 3.9, and i % 4 returns to the first colour.
        for (int i = 0; i < 5; i++)
        {
            float x = -8.6f + (i % 3) * 2.9f;
            float y = 1.3f + (i / 3) * 2.6f;
            p.Box("container", new Vector3(2.7f, 2.5f, 5.5f), new Vector3(x, y, -7f), containerColours[i % 4]);
        }
        var crane = new GameObject("crane", root.Transform);
        crane.Transform.LocalPosition = new Vector3(5.2f, 0, -7f);
        var yellow = new Color(0.95f, 0.75f, 0.1f);
        p.Box("crane tower", new Vector3(0.7f, 9f, 0.7f), new Vector3(0, 4.5f, 0), yellow, crane.Transform);
        // The arm spans x = -7 to 2 from the tower, and the cable hangs at -6, near its long end,
        // from 9 down to 5.
        p.Box("crane arm", new Vector3(9f, 0.5f, 0.5f), new Vector3(-2.5f, 9f, 0), yellow, crane.Transform);
        p.Box("crane cable", new Vector3(0.05f, 4f, 0.05f), new Vector3(-6f, 7f, 0), new Color(0.2f, 0.2f, 0.2f), crane.Transform);
        var helicopter = new GameObject("helicopter", root.Transform);
        helicopter.Transform.LocalPosition = new Vector3(2f, 6.2f, -12f);
        // The quarter turn about Z lays the body along x, in line with the tail.
        p.Shape("body", Mesh.Capsule(0.7f, 2.6f), Vector3.Zero, new Color(0.85f, 0.15f, 0.15f), helicopter.Transform)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        p.Box("tail", new Vector3(2.2f, 0.25f, 0.25f), new Vector3(2.2f, 0.2f, 0), new Color(0.85f, 0.15f, 0.15f), helicopter.Transform);
        p.Box("skid", new Vector3(2.4f, 0.08f, 0.1f), new Vector3(0, -0.9f, 0.4f), new Color(0.2f, 0.2f, 0.2f), helicopter.Transform);
        p.Box("skid 2", new Vector3(2.4f, 0.08f, 0.1f), new Vector3(0, -0.9f, -0.4f), new Color(0.2f, 0.2f, 0.2f), helicopter.Transform);
        // A node of its own lets the blades turn without the body. Both are centred on it, so they
        // turn about the hub.
        var propeller = new GameObject("propeller", helicopter.Transform);
        propeller.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
        p.Box("blade", new Vector3(4.2f, 0.05f, 0.25f), Vector3.Zero, new Color(0.25f, 0.25f, 0.25f), propeller.Transform);
        p.Box("blade 2", new Vector3(0.25f, 0.05f, 4.2f), Vector3.Zero, new Color(0.25f, 0.25f, 0.25f), propeller.Transform);
        var rotor = helicopter.AddComponent<Helicopter>();
        rotor.propeller = propeller;
        // Stored before its clip and volume are set, because those lines write through this field.
        rotor.sound = helicopter.AddComponent<AudioSource>();
        rotor.sound.Clip = SoundSynthesizer.Clip(SoundSynthesizer.RotorName);
        rotor.sound.Volume = 0.35f;
        Boat(p, root.Transform);
        p.Shape("bollard", Mesh.Cylinder(0.2f, 0.5f), new Vector3(3.5f, 0.25f, -7.5f), new Color(0.2f, 0.2f, 0.22f));
        return root;
    }

    /// <summary>A small boat that sails back and forth across the harbour behind the quay, resting at each end.</summary>
    private static void Boat(PropBuilder p, Transform root)
    {
        var boat = new GameObject("boat", root);
        boat.Transform.LocalPosition = new Vector3(-8f, -0.45f, -20f);
        p.Box("hull", new Vector3(3.2f, 0.7f, 1.2f), new Vector3(0, 0.3f, 0), Color.White, boat.Transform);
        p.Box("cabin", new Vector3(1.2f, 0.7f, 0.9f), new Vector3(-0.4f, 1f, 0), new Color(0.2f, 0.45f, 0.75f), boat.Transform);
        // Larger than the hull by 0.02 in length and width, so it stands out 0.01 on each side
        // instead of sharing the hull's faces.
        p.Box("stripe", new Vector3(3.22f, 0.12f, 1.22f), new Vector3(0, 0.45f, 0), new Color(0.85f, 0.2f, 0.2f), boat.Transform);
        var sail = boat.AddComponent<PlatformMoveScript>();
        sail.type = PlatformMoveScript.Type.motional;
        sail.moveType = PlatformMoveScript.MoveType.oneWay;
        sail.nodes = [Vector3.Zero, new Vector3(8f, 0, -1.5f), new Vector3(16f, 0, 0)];
        // The count is kept apart from the list, so it must be set again whenever the nodes
        // change.
        sail.nodeCount = sail.nodes.Count;
        sail.moveSpeed = 2;
        sail.idleTime = 2;
    }

    private static GameObject Beach(Transform? parent)
    {
        var root = Root("Beach", parent, 4);
        var p = new PropBuilder(root.Transform);
        p.Ground(new Color(0.93f, 0.84f, 0.6f), 60, 20, shoreZ: -10f);
        // Sea and sand are both at height 0 and meet exactly at z = -10, so they never overlap.
        p.Water("sea", -10f, 0f, new Color(0.12f, 0.55f, 0.75f));
        // Spans z = -10.4 to -9.6 and rises to 0.03, which hides the seam between sand and sea.
        p.Box("surf", new Vector3(PropBuilder.HorizonReach, 0.04f, 0.8f), new Vector3(0, 0.01f, -10f), new Color(0.92f, 0.96f, 1f));
        p.PalmTree("palm", new Vector3(-4.2f, 0, -5f), 8f);
        // The last argument is the lean in degrees about Z; its sign is opposite to the first
        // palm's, so the two tip opposite ways.
        p.PalmTree("palm 2", new Vector3(4.8f, 0, -8f), -10f);
        var umbrella = new GameObject("umbrella", root.Transform);
        umbrella.Transform.LocalPosition = new Vector3(3.2f, 0, -3f);
        p.Shape("pole", Mesh.Cylinder(0.05f, 2.4f), new Vector3(0, 1.2f, 0), Color.White, umbrella.Transform);
        var canopy = p.Shape("canopy", Mesh.Sphere(1.3f), new Vector3(0, 2.4f, 0), new Color(0.95f, 0.3f, 0.35f), umbrella.Transform);
        // Flattens the ball into a shade. The pole is a sibling, not a child, so it keeps its full
        // height.
        canopy.Transform.LocalScale = new Vector3(1f, 0.3f, 1f);
        p.Box("towel", new Vector3(0.9f, 0.02f, 1.8f), new Vector3(-3.6f, 0.01f, -3f), new Color(0.25f, 0.6f, 0.9f));
        p.Shape("ball", Mesh.Sphere(0.3f), new Vector3(-2.6f, 0.3f, -4.5f), new Color(0.98f, 0.85f, 0.2f));
        p.Shape("sun", Mesh.Sphere(2.5f), new Vector3(10f, 12f, -45f), new Color(1f, 0.95f, 0.6f)).GetComponent<MeshRenderer>()!.SharedMaterial.Lit = false;
        return root;
    }
}
