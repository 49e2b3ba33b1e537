using System.Globalization;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.Resources;
using Hopvale.Gameplay;
using Hopvale.Names;

namespace Hopvale.Content;

/// <summary>
/// The character templates "Prefab/Player/player1" to "player4", the hit effect and the pose table.
/// <para>
/// A character is a planar ragdoll of twelve bodies joined by eleven hinges about the depth axis, standing with its
/// face toward +x. Every bone's rest rotation is the template's: a quarter turn about z that points the bones' x
/// axis down, so the hips' right axis reads a body angle of 0 when upright and the head reads 180. Bone offsets
/// are written as they stand (x forward, y up, z toward the right hand) and turned into the bones' frame once.
/// </para>
/// </summary>
public static class CharacterTemplates
{
    /// <summary>Where a loaded template stands before it is parked: its hips, above the trampoline.</summary>
    public static readonly Vector3 StartPosition = WorldMapping.Position(0, 3f, 0);

    /// <summary>
    /// Per body: mass 1, the planar axes, and an angular drag that lets the self-righting settle instead of
    /// rocking past upright. The greatest angular speed stays the engine's 7 rad/s.
    /// </summary>
    private const float BodyMass = 1f;
    private const float AngularDrag = 4f;

    /// <summary>
    /// The joints' damper. With the poses' springs (1 × 50) it keeps every limb below the 7 rad/s cap while it
    /// moves into a pose: a limb held back by the cap would leave the whole ragdoll turning.
    /// </summary>
    private const float JointDamper = 8f;

    /// <summary>
    /// The furthest a joint's two ends may come apart: past the stretch of any held or dragged play, so only a violent
    /// sweep of the finger, flinging the parts at 20 m/s and more, is held to it and the ragdoll never flies apart.
    /// </summary>
    private const float JointStretch = 0.12f;

    private static readonly Quaternion BoneRest = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion Upright = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>Registers the four characters, the hit effect and the pose table.</summary>
    public static void Register(ResourceRegistry resources)
    {
        for (int i = 0; i < CharacterLook.All.Length; i++)
        {
            var look = CharacterLook.All[i];
            string name = "player" + (i + 1).ToString(CultureInfo.InvariantCulture);
            resources.RegisterTemplate(PlayerController.TemplatePath + (i + 1).ToString(CultureInfo.InvariantCulture),
                parent => new CharacterBuilder(look).Build(name, parent));
        }
        resources.RegisterTemplate(PlayerController.HitEffectPath, BuildHitEffect);
        resources.RegisterEmbeddedText(PlayerController.PoseTablePath, typeof(CharacterTemplates).Assembly, "Hopvale.Resources.BonesAngleNew.json");
    }

    private static GameObject BuildHitEffect(Transform? parent)
    {
        var o = new GameObject("hit", parent);
        var burst = o.AddComponent<ParticleBurst>();
        burst.Count = 30;
        burst.Size = 0.12f;
        burst.Speed = 3.5f;
        burst.Lifetime = 0.6f;
        burst.Color = new Color(1f, 0.95f, 0.6f);
        return o;
    }

    /// <summary>Builds one character's ragdoll with its visible parts.</summary>
    private sealed class CharacterBuilder(CharacterLook look)
    {
        private readonly Dictionary<Color, Material> materials = [];

        public GameObject Build(string name, Transform? parent)
        {
            float s = look.Height;
            float w = look.Build;
            var root = new GameObject(name, false, parent);
            root.Transform.Position = StartPosition;
            root.Transform.Rotation = BoneRest;

            var hips = Bone("Bip001", root.Transform, Vector3.Zero, null, default);
            Core(hips, Visual(hips, Mesh.Box(new Vector3(0.22f * w, 0.2f * s, 0.32f * w)), Vector3.Zero, look.Trousers));

            var spine = Bone("Bip001 Spine", hips.Transform, new Vector3(0, 0.1f * s, 0), hips, new JointLimits(-70, 40));
            // The lower shirt is drawn reaching down into the trousers and up into the chest, as wide as the chest
            // at the top: the torso's parts meet at the waist and the ribs without a step or a gap when they bend. It
            // turns as its narrower core was tuned to.
            var spineCore = spine.AddComponent<BoxCollider>();
            spineCore.Center = Local(new Vector3(0, 0.1f * s, 0));
            spineCore.Size = new Vector3(0.22f * s, 0.2f * w, 0.3f * w);
            InertiaOnly(spine, spineCore);
            Visual(spine, Mesh.Box(new Vector3(0.21f * w, 0.3f * s, 0.31f * w)), new Vector3(0, 0.1f * s, 0), look.Shirt);
            Visual(spine, Mesh.Box(new Vector3(0.235f * w, 0.1f * s, 0.37f * w)), new Vector3(0, 0.19f * s, 0), look.Shirt);

            var chest = Bone("Bip001 Spine1", spine.Transform, new Vector3(0, 0.2f * s, 0), spine, new JointLimits(-60, 35));
            Core(chest, Visual(chest, Mesh.Box(new Vector3(0.24f * w, 0.3f * s, 0.38f * w)), new Vector3(0, 0.14f * s, 0), look.Shirt));

            var neck = new GameObject("Bip001 Neck", chest.Transform) { Layer = PhysicsLayers.Character };
            neck.Transform.LocalPosition = Local(new Vector3(0, 0.28f * s, 0));
            // The neck has no body of its own: the chest carries it, and its shape.
            Visual(chest, Mesh.Cylinder(0.045f * w, 0.08f), new Vector3(0, (0.28f * s) + 0.03f, 0), look.Skin);

            var head = Bone("Bip001 Head", neck.Transform, new Vector3(0, 0.04f * s, 0), chest, new JointLimits(-50, 50));
            head.AddComponent<HeadHit>();
            BuildHead(head);

            foreach (float side in new[] { -1f, 1f })
            {
                string hand = side > 0 ? "R" : "L";
                float shoulder = 0.21f * w * side;
                var upperArm = Bone($"Bip001 {hand} UpperArm", chest.Transform, new Vector3(0, 0.27f * s, shoulder), chest, new JointLimits(-90, 180));
                Limb(upperArm, 0.052f * w, 0.31f * s, look.Shirt);
                var forearm = Bone($"Bip001 {hand} Forearm", upperArm.Transform, new Vector3(0, -0.29f * s, 0), upperArm, new JointLimits(-2, 150));
                // Drawn longer than its core: the hand reaches the middle of the thigh when the arm hangs.
                Limb(forearm, 0.045f * w, 0.28f * s, look.Skin, drawnLength: 0.44f * s);
                Visual(forearm, Mesh.Sphere(0.05f * w), new Vector3(0.01f, -0.45f * s, 0), look.Skin);

                float hip = 0.09f * w * side;
                var thigh = Bone($"Bip001 {hand} Thigh", hips.Transform, new Vector3(0, -0.08f * s, hip), hips, new JointLimits(-90, 140));
                Limb(thigh, 0.075f * w, 0.44f * s, look.Trousers);
                var calf = Bone($"Bip001 {hand} Calf", thigh.Transform, new Vector3(0, -0.42f * s, 0), thigh, new JointLimits(-150, 2));
                Limb(calf, 0.06f * w, 0.43f * s, look.Shorts ? look.Skin : look.Trousers);
                Visual(calf, Mesh.Box(new Vector3(0.22f * s, 0.07f, 0.1f * w)), new Vector3(0.05f * s, -0.43f * s, 0), look.Shoes);
            }
            root.SetActive(true);
            return root;
        }

        private void BuildHead(GameObject head)
        {
            float s = look.Height;
            float r = 0.115f * s;
            var centre = new Vector3(0.01f, 0.11f * s, 0);
            Core(head, Visual(head, Mesh.Sphere(r), centre, look.Skin));
            // The face's details are drawn only: too small to meet anything the head itself would not.
            Drawn(head, Mesh.Sphere(0.026f), centre + new Vector3(r, -0.01f, 0), look.Skin);
            foreach (float side in new[] { -1f, 1f })
            {
                Drawn(head, Mesh.Sphere(0.018f), centre + new Vector3(r * 0.8f, r * 0.3f, side * r * 0.45f), new Color(0.1f, 0.1f, 0.12f));
            }
            Drawn(head, Mesh.Box(new Vector3(0.012f, 0.012f, 0.06f)), centre + new Vector3(r * 0.9f, -r * 0.45f, 0), new Color(0.6f, 0.2f, 0.2f));
            switch (look.Hat)
            {
                case CharacterLook.Headwear.ShortHair:
                    Visual(head, Mesh.Sphere(r * 1.06f), centre + new Vector3(-0.02f, 0.035f, 0), look.Hair, new Vector3(1f, 0.8f, 1f));
                    break;
                case CharacterLook.Headwear.Ponytail:
                    Visual(head, Mesh.Sphere(r * 1.07f), centre + new Vector3(-0.025f, 0.03f, 0), look.Hair, new Vector3(1f, 0.85f, 1f));
                    Visual(head, Mesh.Capsule(0.04f, 0.26f), centre + new Vector3(-r - 0.04f, -0.06f, 0), look.Hair);
                    Visual(head, Mesh.Sphere(0.03f), centre + new Vector3(-r - 0.01f, 0.05f, 0), new Color(0.9f, 0.2f, 0.5f));
                    break;
                case CharacterLook.Headwear.Cap:
                    Visual(head, Mesh.Cylinder(r * 1.02f, 0.09f), centre + new Vector3(-0.01f, r * 0.6f, 0), look.Hair);
                    Visual(head, Mesh.Box(new Vector3(0.14f, 0.02f, 0.2f)), centre + new Vector3(r * 0.85f, r * 0.45f, 0), look.Hair);
                    break;
                case CharacterLook.Headwear.TopHat:
                    Visual(head, Mesh.Cylinder(r * 1.45f, 0.02f), centre + new Vector3(0, r * 0.75f, 0), look.Hair);
                    Visual(head, Mesh.Cylinder(r * 0.85f, 0.26f), centre + new Vector3(0, r * 0.75f + 0.13f, 0), look.Hair);
                    Visual(head, Mesh.Cylinder(r * 0.87f, 0.04f), centre + new Vector3(0, r * 0.75f + 0.04f, 0), new Color(0.8f, 0.1f, 0.12f));
                    break;
            }
        }

        /// <summary>A body part: a rigid body on layer 8 with its body-part component, hinged to its parent's body.</summary>
        private GameObject Bone(string name, Transform parent, Vector3 offset, GameObject? connectTo, JointLimits limits)
        {
            var bone = new GameObject(name, parent) { Layer = PhysicsLayers.Character };
            bone.Transform.LocalPosition = Local(offset);
            var body = bone.AddComponent<RigidBody>();
            body.Mass = BodyMass;
            body.AngularDrag = AngularDrag;
            // A limb swung or a foot dropped by the bed's side meets the side as it reaches it.
            body.SweptContacts = true;
            body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
            bone.AddComponent<BodyTrigger>();
            if (connectTo?.GetComponent<RigidBody>() is { } parentBody)
            {
                var hinge = bone.AddComponent<HingeJoint>();
                hinge.ConnectedBody = parentBody;
                hinge.Axis = Vector3.UnitZ;
                hinge.Limits = limits;
                hinge.UseLimits = true;
                hinge.Spring = new JointSpring(PlayerController.SpringScale, JointDamper, 0f);
                hinge.UseSpring = true;
                hinge.ProjectionDistance = JointStretch;
            }
            return bone;
        }

        /// <summary>
        /// A limb hanging from its joint: it turns as a capsule of <paramref name="length"/> was tuned to, and is drawn
        /// and collides <paramref name="drawnLength"/> long (as long, unless told).
        /// </summary>
        private void Limb(GameObject bone, float radius, float length, Color colour, float? drawnLength = null)
        {
            var core = bone.AddComponent<CapsuleCollider>();
            core.Direction = 0;
            core.Center = Local(new Vector3(0, -length / 2f, 0));
            core.Radius = radius;
            core.Height = length;
            InertiaOnly(bone, core);
            float drawn = drawnLength ?? length;
            Visual(bone, Mesh.Capsule(radius, drawn + radius), new Vector3(0, -drawn / 2f, 0), colour);
        }

        /// <summary>
        /// The part's core: the shape its inertia comes from, as the ragdoll was tuned, however much more of it is
        /// drawn and collides.
        /// </summary>
        private static void Core(GameObject bone, Collider core) => bone.GetComponent<RigidBody>()!.InertiaCollider = core;

        /// <summary>
        /// A core that lies inside what is drawn of the part: it gives the part its inertia and meets nothing, as the
        /// drawn shape around it meets all it would.
        /// </summary>
        private static void InertiaOnly(GameObject bone, Collider core)
        {
            core.Enabled = false;
            Core(bone, core);
        }

        /// <summary>
        /// A part to see, placed and sized as the character stands, and as solid as it is drawn: a collider of the
        /// same shape on <paramref name="bone"/>, so what the player sees of the jumper is what meets the bed, its
        /// sides and the frame. A squashed sphere collides as the squashed shape; a cylinder as the box around it.
        /// </summary>
        private Collider Visual(GameObject bone, Mesh mesh, Vector3 centre, Color colour, Vector3? scale = null)
        {
            Drawn(bone, mesh, centre, colour, scale);
            var (low, high) = mesh.Bounds;
            // The extents as the character stands; the bone's frame has them turned a quarter about z.
            var half = (high - low) / 2f * (scale ?? Vector3.One);
            switch (mesh.Kind)
            {
                case MeshKind.Sphere when scale is null:
                    var sphere = bone.AddComponent<SphereCollider>();
                    sphere.Center = Local(centre);
                    sphere.Radius = Math.Max(half.X, Math.Max(half.Y, half.Z));
                    return sphere;
                case MeshKind.Sphere:
                    var ellipsoid = bone.AddComponent<EllipsoidCollider>();
                    ellipsoid.Center = Local(centre);
                    ellipsoid.Radii = new Vector3(half.Y, half.X, half.Z);
                    return ellipsoid;
                case MeshKind.Capsule:
                    var capsule = bone.AddComponent<CapsuleCollider>();
                    capsule.Direction = 0;
                    capsule.Center = Local(centre);
                    capsule.Radius = Math.Max(half.X, half.Z);
                    capsule.Height = half.Y * 2f;
                    return capsule;
                default:
                    var box = bone.AddComponent<BoxCollider>();
                    box.Center = Local(centre);
                    box.Size = new Vector3(half.Y * 2f, half.X * 2f, half.Z * 2f);
                    return box;
            }
        }

        /// <summary>A part to see only, placed and sized as the character stands, on <paramref name="bone"/>.</summary>
        private void Drawn(GameObject bone, Mesh mesh, Vector3 centre, Color colour, Vector3? scale = null)
        {
            var o = new GameObject("mesh", bone.Transform) { Layer = PhysicsLayers.Character };
            o.Transform.LocalPosition = Local(centre);
            o.Transform.LocalRotation = Upright;
            o.Transform.LocalScale = scale ?? Vector3.One;
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = MaterialOf(colour);
        }

        private Material MaterialOf(Color colour)
        {
            if (!materials.TryGetValue(colour, out var material))
            {
                material = new Material("character") { Color = colour };
                materials[colour] = material;
            }
            return material;
        }

        /// <summary>An offset as the character stands (x forward, y up) in the bones' frame, whose x points down.</summary>
        private static Vector3 Local(Vector3 standing) => new(-standing.Y, standing.X, standing.Z);
    }
}
