using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>
/// Our trampoline models: a round one, a square one and a large one, and the tutorial's safety fence.
/// Every shape has the frame and bed children the loader colours and textures, the edges "Box/boxLeft" and
/// "Box/boxRight", fifteen bed cells in a row along x (the ragdoll moves in the x–y plane), the bed's trigger
/// volume and the zone above it, and the bed spring the round events stiffen. The bed's rest surface is at
/// <see cref="BedHeight"/>, the ground at <see cref="GroundHeight"/>.
/// </summary>
public static class TrampolineModels
{
    /// <summary>Height of the bed's rest surface (the cells' rest height).</summary>
    public const float BedHeight = Hopvale.Gameplay.Yard.BedHeight;

    /// <summary>Height of the back yard's ground.</summary>
    public const float GroundHeight = Hopvale.Gameplay.Yard.GroundHeight;

    public const int CellCount = 15;

    /// <summary>Depth of the bed's trigger volume below the rest surface: room for the character to sink.</summary>
    public const float BedTriggerDepth = 1.1f;

    /// <summary>Height of the zone above the bed where the character gets ready to land.</summary>
    public const float ZoneHeight = 1.2f;

    private const float CellThickness = 0.1f;
    /// <summary>Deep enough that a limb driven into the floor is pushed back up out of it, never out through its underside.</summary>
    public const float BedFloorThickness = 0.5f;

    /// <summary>How far the round and square frames reach beyond the bed's edge.</summary>
    private const float FrameReach = 0.2f;

    /// <summary>The radius of the round frame's tube, as drawn and as it collides.</summary>
    private const float RingTube = 0.09f;

    /// <summary>The straight pieces the round frame's ring is drawn and collides as.</summary>
    private const int RingSegments = 64;

    /// <summary>
    /// The floor's top below the bed: a part resting on it reports a dip of this plus the cells' 0.1, just
    /// past <see cref="TrampolineHit.MaxDip"/>, so the sheet lies at its deepest under it.
    /// </summary>
    public const float BedFloorDepth = 1.1f;

    /// <summary>
    /// Where the sheet's last fold stands by the frame, as a share of the half-width: the fabric beyond it hangs nearly
    /// straight from the ring, so the bed's sides stand there, and nothing of the jumper shows through that wall.
    /// </summary>
    public const float BesideTheRim = 0.993f;

    /// <summary>
    /// How far a part thrown against one of the bed's sides can go into it in a step before the contact holds it: the
    /// bed lets a sinking part move sideways no faster than <see cref="PlayerController.SideSpeedInTheBed"/>.
    /// </summary>
    private const float PressedIntoTheSide = PlayerController.SideSpeedInTheBed * 0.02f;

    /// <summary>
    /// How far a drawn point of a part pressed hard against one of the bed's sides may lie beyond the side where it leans
    /// out near the sheet: the contact's own give, and the meshes' reach past the collider's corner.
    /// </summary>
    private const float DrawnPastTheSide = 0.05f;

    /// <summary>How far off the bed's middle, along z, the jumper reaches: a round bed's sides stand inside its ellipse there.</summary>
    private const float JumperReachAlongZ = 0.3f;

    private const float CellDepth = 0.8f;
    private const float TriggerDepthAlongZ = 1.2f;
    private const string MaterialPath = "Material/Trampoline/";

    /// <summary>Width of the large trampoline's frame pads.</summary>
    private const float PadWidth = 0.3f;

    /// <summary>The three shapes, by shape number − 1.</summary>
    public static readonly IReadOnlyList<Shape> Shapes =
    [
        new(1, "kuang_1", "bu_1", 2.0f, 2.0f, Outline.Round),
        new(2, "kuang_3", "bu_02", 1.9f, 1.9f, Outline.Square),
        new(3, "kaung", "bu_006", 2.35f, 1.4f, Outline.Large),
    ];

    public enum Outline
    {
        Round,
        Square,
        Large,
    }

    /// <summary>A shape: its number, frame and bed child names, and the bed's half sizes along x and z.</summary>
    public sealed record Shape(int Number, string Frame, string Bed, float HalfWidth, float HalfDepth, Outline Outline);

    /// <summary>Registers the three shape templates and the fence with the engine's resources.</summary>
    public static void Register(GameEngine engine)
    {
        foreach (var shape in Shapes)
        {
            engine.Resources.RegisterTemplate(TrampolineController.TemplatePath + shape.Number, parent => Build(shape, parent));
        }
        engine.Resources.RegisterTemplate(TrampolineController.FencePath, TrampolineFence.Build);
    }

    /// <summary>A model of <paramref name="shape"/>, built inactive and shown once every part is in place.</summary>
    public static GameObject Build(Shape shape, Transform? parent)
    {
        var root = new GameObject("trampoline" + shape.Number, false, parent);
        var hit = root.AddComponent<TrampolineHit>();
        var frame = Part(root, shape.Frame, FrameMesh(shape), SharedMaterial(shape.Frame, new Color(0.3f, 0.4f, 0.8f)));
        frame.Layer = PhysicsLayers.Frame;
        AddFrameColliders(shape, frame);
        Part(root, "legs", LegsMesh(shape), SharedMaterial("legs", new Color(0.2f, 0.21f, 0.24f)));

        var cells = BuildCells(shape, root, hit);
        var bed = new GameObject(shape.Bed, root.Transform);
        bed.Transform.LocalPosition = new Vector3(0, BedHeight, 0);
        var bedRenderer = bed.AddComponent<MeshRenderer>();
        bedRenderer.SharedMaterial = SharedMaterial(shape.Bed, Color.White);
        var surface = bed.AddComponent<TrampolineBedSurface>();
        surface.Cells = cells;
        surface.Create(bedRenderer, shape.HalfWidth, shape.HalfDepth, shape.Outline == Outline.Round);

        var bedTrigger = Volume(root, "bedTrigger", PhysicsLayers.BedTrigger, new Vector3(0, BedHeight - BedTriggerDepth / 2, 0),
            new Vector3(shape.HalfWidth * 2, BedTriggerDepth, TriggerDepthAlongZ));
        bedTrigger.AddComponent<TrampolineTrgger>();
        hit.floor = AddBedFloor(root, shape);
        AddBedSides(root, shape);
        hit.sideFace = SideTopFace(shape);
        hit.floorTopOffset = BedFloorThickness / 2;
        // The trampoline's own shadow on the ground, a little wider than the frame.
        var shadow = SoftShadow.Build("shadow", root.Transform);
        SoftShadow.Place(shadow, new Vector3(0, GroundHeight + 0.015f, 0), new Vector2(shape.HalfWidth * 1.25f, shape.HalfDepth * 1.3f));
        Volume(root, "landZone", PhysicsLayers.LandingZone, new Vector3(0, BedHeight + ZoneHeight / 2, 0),
            new Vector3(shape.HalfWidth * 2, ZoneHeight, TriggerDepthAlongZ));

        var edges = new GameObject("Box", root.Transform);
        new GameObject("boxLeft", edges.Transform).Transform.LocalPosition = new Vector3(-shape.HalfWidth, BedHeight, 0);
        new GameObject("boxRight", edges.Transform).Transform.LocalPosition = new Vector3(shape.HalfWidth, BedHeight, 0);

        var spring = new GameObject("spring", root.Transform);
        spring.Transform.LocalPosition = new Vector3(0, BedHeight - 0.3f, 0);
        // The bed's weight, held at rest by the spring; nothing else touches it.
        spring.AddComponent<RigidBody>().UseGravity = false;
        var joint = spring.AddComponent<ConfigurableJoint>();

        hit.triggers = cells;
        hit.Spring = joint;
        root.SetActive(true);
        return root;
    }

    /// <summary>A material shared by every model that uses it, one per engine, so a colour set on it shows on all.</summary>
    internal static Material SharedMaterial(string name, Color colour)
    {
        var resources = GameEngine.Current.Resources;
        string path = MaterialPath + name;
        if (resources.Load<Material>(path) is { } known)
        {
            return known;
        }
        var material = new Material(name) { Color = colour };
        resources.RegisterAsset(path, material);
        return material;
    }

    private static GameObject Part(GameObject root, string name, Mesh mesh, Material material)
    {
        var part = new GameObject(name, root.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return part;
    }

    private static Transform[] BuildCells(Shape shape, GameObject root, TrampolineHit bed)
    {
        var holder = new GameObject("cells", root.Transform);
        var cells = new Transform[CellCount];
        float width = shape.HalfWidth * 2 / CellCount;
        for (int i = 0; i < CellCount; i++)
        {
            var cell = new GameObject($"cell_{i + 1:00}", holder.Transform) { Layer = PhysicsLayers.BedCell };
            cell.Transform.LocalPosition = new Vector3(-shape.HalfWidth + (i + 0.5f) * width, BedHeight, 0);
            var box = cell.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(width, CellThickness, CellDepth);
            var trigger = cell.AddComponent<TrampolineCellTrigger>();
            trigger.number = i + 1;
            trigger.tHit = bed;
            cells[i] = cell.Transform;
        }
        return cells;
    }

    private static GameObject Volume(GameObject root, string name, int layer, Vector3 position, Vector3 size)
    {
        var volume = new GameObject(name, root.Transform) { Layer = layer };
        volume.Transform.LocalPosition = position;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return volume;
    }

    private static Mesh FrameMesh(Shape s)
    {
        var b = new MeshBuilder();
        switch (s.Outline)
        {
            case Outline.Round:
                b.Ring(s.HalfWidth + 0.1f, RingTube, MeshBuilder.At(new Vector3(0, BedHeight, 0)), RingSegments);
                break;
            case Outline.Square:
                float x = s.HalfWidth + 0.1f;
                float z = s.HalfDepth + 0.1f;
                b.Box(new Vector3(x * 2, 0.14f, 0.2f), MeshBuilder.At(new Vector3(0, BedHeight, z)))
                    .Box(new Vector3(x * 2, 0.14f, 0.2f), MeshBuilder.At(new Vector3(0, BedHeight, -z)))
                    .Box(new Vector3(0.2f, 0.14f, z * 2), MeshBuilder.At(new Vector3(x, BedHeight, 0)))
                    .Box(new Vector3(0.2f, 0.14f, z * 2), MeshBuilder.At(new Vector3(-x, BedHeight, 0)));
                foreach (var corner in Corners(x, z))
                {
                    b.Box(new Vector3(0.28f, 0.24f, 0.28f), MeshBuilder.At(corner + new Vector3(0, BedHeight + 0.04f, 0)));
                }
                break;
            default:
                float px = s.HalfWidth + PadWidth / 2;
                float pz = s.HalfDepth + PadWidth / 2;
                b.Box(new Vector3(px * 2 + PadWidth, 0.12f, PadWidth), MeshBuilder.At(new Vector3(0, BedHeight, pz)))
                    .Box(new Vector3(px * 2 + PadWidth, 0.12f, PadWidth), MeshBuilder.At(new Vector3(0, BedHeight, -pz)))
                    .Box(new Vector3(PadWidth, 0.12f, s.HalfDepth * 2), MeshBuilder.At(new Vector3(px, BedHeight, 0)))
                    .Box(new Vector3(PadWidth, 0.12f, s.HalfDepth * 2), MeshBuilder.At(new Vector3(-px, BedHeight, 0)));
                break;
        }
        return b.Build();
    }

    private static Mesh LegsMesh(Shape s)
    {
        var b = new MeshBuilder();
        float top = BedHeight - 0.06f;
        float foot = GroundHeight;
        switch (s.Outline)
        {
            case Outline.Round:
                float r = s.HalfWidth + 0.1f;
                for (int i = 0; i < 6; i++)
                {
                    float a = MathF.PI / 6 + i * MathF.PI / 3;
                    var at = new Vector3(MathF.Cos(a) * r, 0, -MathF.Sin(a) * r);
                    b.Tube(at + new Vector3(0, foot, 0), at + new Vector3(0, top, 0), 0.05f);
                }
                b.Ring(r, 0.04f, MeshBuilder.At(new Vector3(0, foot + 0.15f, 0)), 48, 6);
                // The springs between the ring and the bed's edge.
                for (int i = 0; i < 40; i++)
                {
                    float a = i * MathF.PI * 2 / 40;
                    var outward = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
                    b.Tube(outward * (s.HalfWidth - 0.06f) + new Vector3(0, BedHeight, 0), outward * (r - 0.04f) + new Vector3(0, BedHeight, 0), 0.02f, 5);
                }
                break;
            case Outline.Square:
                float x = s.HalfWidth + 0.1f;
                float z = s.HalfDepth + 0.1f;
                foreach (var corner in Corners(x, z))
                {
                    b.Tube(corner + new Vector3(0, foot, 0), corner + new Vector3(0, top, 0), 0.06f);
                }
                b.Box(new Vector3(x * 2, 0.08f, 0.08f), MeshBuilder.At(new Vector3(0, foot + 0.2f, z)))
                    .Box(new Vector3(x * 2, 0.08f, 0.08f), MeshBuilder.At(new Vector3(0, foot + 0.2f, -z)));
                for (float along = -s.HalfWidth + 0.15f; along < s.HalfWidth; along += 0.3f)
                {
                    b.Tube(new Vector3(along, BedHeight, s.HalfDepth - 0.05f), new Vector3(along, BedHeight, z - 0.08f), 0.02f, 5)
                        .Tube(new Vector3(along, BedHeight, -s.HalfDepth + 0.05f), new Vector3(along, BedHeight, -z + 0.08f), 0.02f, 5)
                        .Tube(new Vector3(s.HalfWidth - 0.05f, BedHeight, along * s.HalfDepth / s.HalfWidth), new Vector3(x - 0.08f, BedHeight, along * s.HalfDepth / s.HalfWidth), 0.02f, 5)
                        .Tube(new Vector3(-s.HalfWidth + 0.05f, BedHeight, along * s.HalfDepth / s.HalfWidth), new Vector3(-x + 0.08f, BedHeight, along * s.HalfDepth / s.HalfWidth), 0.02f, 5);
                }
                break;
            default:
                float px = s.HalfWidth + PadWidth / 2;
                float pz = s.HalfDepth + PadWidth / 2;
                foreach (float lx in new[] { -px, 0f, px })
                {
                    foreach (float lz in new[] { -pz, pz })
                    {
                        var at = new Vector3(lx, 0, lz);
                        b.Tube(at + new Vector3(0, foot, 0), at + new Vector3(0, top, 0), 0.07f);
                    }
                    b.Box(new Vector3(0.12f, 0.12f, pz * 2 + 0.3f), MeshBuilder.At(new Vector3(lx, foot + 0.06f, 0)));
                }
                break;
        }
        return b.Build();
    }

    /// <summary>Solid pieces along the frame on the frame's layer: touching them ends a round.</summary>
    private static void AddFrameColliders(Shape s, GameObject frame)
    {
        switch (s.Outline)
        {
            case Outline.Round:
                float r = s.HalfWidth + 0.1f;
                float chord = 2 * r * MathF.Sin(MathF.PI / RingSegments);
                for (int i = 0; i < RingSegments; i++)
                {
                    float a = (i + 0.5f) * 2 * MathF.PI / RingSegments;
                    // The ring is drawn as straight tubes between its corners, and each piece collides as one of them,
                    // corner to corner: a jumper meets the ring where it is drawn, and one that comes down on it rolls
                    // off, into the bed or out, never lying on a flat top the drawn ring does not have.
                    var piece = new GameObject($"edge_{i:00}", frame.Transform) { Layer = PhysicsLayers.Frame };
                    piece.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r * MathF.Cos(MathF.PI / RingSegments), BedHeight, -MathF.Sin(a) * r * MathF.Cos(MathF.PI / RingSegments));
                    // Turned about y by the angle, the piece's x points outward and its z along the ring.
                    piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
                    var tube = piece.AddComponent<CapsuleCollider>();
                    tube.Direction = 2;
                    tube.Radius = RingTube;
                    tube.Height = chord + (2 * RingTube);
                }
                break;
            case Outline.Square:
                float x = s.HalfWidth + 0.1f;
                float z = s.HalfDepth + 0.1f;
                FramePiece(frame, 0, new Vector3(0, BedHeight, z), new Vector3(x * 2 + 0.2f, 0.14f, 0.2f));
                FramePiece(frame, 1, new Vector3(0, BedHeight, -z), new Vector3(x * 2 + 0.2f, 0.14f, 0.2f));
                FramePiece(frame, 2, new Vector3(x, BedHeight, 0), new Vector3(0.2f, 0.14f, z * 2));
                FramePiece(frame, 3, new Vector3(-x, BedHeight, 0), new Vector3(0.2f, 0.14f, z * 2));
                break;
            default:
                float px = s.HalfWidth + PadWidth / 2;
                float pz = s.HalfDepth + PadWidth / 2;
                FramePiece(frame, 0, new Vector3(0, BedHeight, pz), new Vector3(px * 2 + PadWidth, 0.12f, PadWidth));
                FramePiece(frame, 1, new Vector3(0, BedHeight, -pz), new Vector3(px * 2 + PadWidth, 0.12f, PadWidth));
                FramePiece(frame, 2, new Vector3(px, BedHeight, 0), new Vector3(PadWidth, 0.12f, s.HalfDepth * 2));
                FramePiece(frame, 3, new Vector3(-px, BedHeight, 0), new Vector3(PadWidth, 0.12f, s.HalfDepth * 2));
                break;
        }
    }

    /// <summary>
    /// A solid floor at the bed's deepest dip, on the default layer (it ends nothing), below every normal landing: the bed's lift works only
    /// while a round runs, so after the end this is what keeps the character in the bed instead of under it (the bed raises it a little then).
    /// </summary>
    private static Transform AddBedFloor(GameObject root, Shape s)
    {
        var floor = new GameObject("bedFloor", root.Transform);
        floor.Transform.LocalPosition = new Vector3(0, BedHeight - BedFloorDepth - BedFloorThickness / 2, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(s.HalfWidth * 2, BedFloorThickness, TriggerDepthAlongZ);
        return floor.Transform;
    }

    /// <summary>
    /// The bed's sides, on the default layer (they end nothing): solid from the bed's rest surface down to its floor and
    /// out under the frame, each leaning out as it rises, as the sheet hangs from the frame. At the rest surface a side
    /// stands at the sheet's last fold (<see cref="SideTopFace"/>), so nothing solid lies under the sheet inside it, only
    /// under the strip of fabric by the frame that hangs from the ring: a part coming down by the frame slides down the
    /// lean into the bed and bounces as one mid-bed does, instead of landing on a ledge that stops it, tips the jumper
    /// and throws it. Deeper the side stands further in (<see cref="SideInnerFace"/>
    /// at the floor), so a body in the bed, however hard the finger drags it sideways and however far into the side it
    /// goes in a step, stays inside the sheet instead of slipping under the frame or showing through the fabric that
    /// hangs from the ring. Nothing above the frame or beside it meets them.
    /// </summary>
    private static void AddBedSides(GameObject root, Shape s)
    {
        float top = BedHeight;
        float bottom = BedHeight - BedFloorDepth - BedFloorThickness;
        float topFace = SideTopFace(s);
        float lean = MathF.Atan2(topFace - SideInnerFace(s), BedFloorDepth);
        float faceLength = (top - bottom) / MathF.Cos(lean);
        // As thick as the frame reaches beyond the bed, so that leaning out the side stays under the frame.
        float thickness = SideThickness(s);
        foreach (int side in (int[])[-1, 1])
        {
            var wall = new GameObject(side < 0 ? "bedSideLeft" : "bedSideRight", root.Transform);
            // Up along the inner face, and out of it away from the bed.
            var up = new Vector3(side * MathF.Sin(lean), MathF.Cos(lean), 0);
            var outward = new Vector3(side * MathF.Cos(lean), -MathF.Sin(lean), 0);
            var faceTop = new Vector3(side * topFace, top, 0);
            wall.Transform.LocalPosition = faceTop - (up * (faceLength / 2)) + (outward * (thickness / 2));
            wall.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * lean);
            wall.AddComponent<BoxCollider>().Size = new Vector3(thickness, faceLength, TriggerDepthAlongZ);
        }
    }

    /// <summary>How far off the middle along x the bed's sides stand at its rest surface: the sheet's last fold where the jumper reaches along z.</summary>
    public static float SideTopFace(Shape s)
    {
        float across = s.Outline == Outline.Round ? JumperReachAlongZ / s.HalfDepth : 0f;
        return s.HalfWidth * BesideTheRim * MathF.Sqrt(1f - (across * across));
    }

    /// <summary>
    /// How far off the middle along x the bed's sides stand at its floor: inside the sheet's last fold by as much as a
    /// part the finger presses against a side goes into it in a step, and by as much again as a hand, a head or a shoe
    /// pressed there is drawn past its collider's contact.
    /// </summary>
    public static float SideInnerFace(Shape s) => SideTopFace(s) - PressedIntoTheSide - DrawnPastTheSide;

    /// <summary>How far the frame reaches beyond the bed's edge, and so how thick the bed's sides under it are.</summary>
    internal static float SideThickness(Shape s) => s.Outline == Outline.Large ? PadWidth : FrameReach;

    private static GameObject FramePiece(GameObject frame, int index, Vector3 position, Vector3 size)
    {
        var piece = new GameObject($"edge_{index:00}", frame.Transform) { Layer = PhysicsLayers.Frame };
        piece.Transform.LocalPosition = position;
        piece.AddComponent<BoxCollider>().Size = size;
        return piece;
    }

    private static Vector3[] Corners(float x, float z) =>
        [new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z)];
}
