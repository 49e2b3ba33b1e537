using System.Globalization;
using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine.Physics;
using Hopvale.Gameplay;

namespace Hopvale.Tests.Support;

/// <summary>
/// Watches a round frame by frame against what the player sees: how far each of the jumper's parts lies below the bed
/// sheet as it is drawn that frame (the sheet's own mesh, sampled under the part, over the whole bed and under the frame),
/// how deep the sheet hangs below its rest, and how far each joint's two anchor points have come apart.
/// </summary>
internal sealed class SheetWatch
{
    /// <summary>A trunk lower than this under the drawn sheet shows through it.</summary>
    public const float ThroughTheSheet = 0.1f;

    /// <summary>A limb, head, hand or foot lower than this under the drawn sheet shows through it.</summary>
    public const float PartThroughTheSheet = 0.25f;

    /// <summary>Deeper than this below its rest the sheet hangs as a sack, deeper than any landing takes it.</summary>
    public const float DeepestHang = 1.25f;

    /// <summary>The sheet's edge further than this off the frame's ring shows a gap between them.</summary>
    public const float RingGap = 0.01f;

    /// <summary>Joints whose anchors are further apart than this show the ragdoll coming apart.</summary>
    public const float JointApart = 0.15f;

    private readonly List<(HingeJoint Joint, Vector3 OnConnected)> _joints = [];
    private readonly float _apart;
    private string _worstSheet = "";
    private string _worstPart = "";
    private string _worstHang = "";
    private string _worstJoint = "";

    /// <summary>
    /// Takes each joint's anchor as its parent body sees it now, with the ragdoll whole: call it at the round's start.
    /// Joints count as apart past <paramref name="apart"/>.
    /// </summary>
    public SheetWatch(float apart = JointApart)
    {
        _apart = apart;
        foreach (var body in PlayedGame.Player.bodys)
        {
            if (body.GetComponent<HingeJoint>() is { ConnectedBody: { } parent } joint)
            {
                var anchor = body.Transform.TransformPoint(joint.Anchor);
                _joints.Add((joint, parent.Transform.InverseTransformPoint(anchor)));
            }
        }
    }

    public int Frames { get; private set; }

    /// <summary>What is drawn of the jumper, hands and shoes too, against the same sheet.</summary>
    public DrawnWatch Drawn { get; } = new();

    /// <summary>Frames in which a trunk part lay more than <see cref="ThroughTheSheet"/> below the drawn sheet.</summary>
    public int FramesThroughTheSheet { get; private set; }

    /// <summary>The deepest a trunk part lay below the drawn sheet.</summary>
    public float DeepestUnderTheSheet { get; private set; }

    /// <summary>Frames in which a part other than the trunk lay more than <see cref="PartThroughTheSheet"/> below the drawn sheet.</summary>
    public int FramesPartThroughTheSheet { get; private set; }

    /// <summary>The deepest a part other than the trunk lay below the drawn sheet.</summary>
    public float DeepestPartUnderTheSheet { get; private set; }

    /// <summary>Frames in which the drawn sheet hung more than <see cref="DeepestHang"/> below its rest.</summary>
    public int FramesHangingTooDeep { get; private set; }

    /// <summary>The deepest the drawn sheet hung below its rest.</summary>
    public float DeepestSheet { get; private set; }

    /// <summary>Frames in which a joint's anchors were further apart than the watch allows.</summary>
    public int FramesApart { get; private set; }

    public float WidestJointGap { get; private set; }

    /// <summary>Frames in which a vertex of the sheet's edge lay more than <see cref="RingGap"/> off the frame's ring.</summary>
    public int FramesOffTheRing { get; private set; }

    public float WidestRingGap { get; private set; }

    /// <summary>
    /// Whether the jumper lay on the drawn sheet in every frame: no collider through it, the sheet never a sack and its
    /// edge always on the ring, nothing drawn of the jumper under the sheet or below the frame, and never long out of sight.
    /// </summary>
    public bool LayOnTheSheet => CollidersLayOnTheSheet && Drawn.LayInTheBed;

    /// <summary>Whether the parts' colliders lay on the drawn sheet in every frame, the sheet never a sack and its edge on the ring.</summary>
    public bool CollidersLayOnTheSheet => FramesThroughTheSheet == 0 && FramesPartThroughTheSheet == 0 && FramesHangingTooDeep == 0 && FramesOffTheRing == 0;

    /// <summary>Looks at the frame just drawn, at game time <paramref name="time"/>.</summary>
    public void Observe(float time)
    {
        Frames++;
        ObserveSheet(time);
        ObserveJoints(time);
        Drawn.Observe(time);
    }

    /// <summary>The height of the sheet as drawn at world <paramref name="x"/>, <paramref name="z"/>; none outside it.</summary>
    public static float? DrawnSheetAt(TrampolineBedSurface surface, float x, float z)
    {
        var transform = surface.Transform;
        var local = transform.InverseTransformPoint(new Vector3(x, 0, z));
        return new DrawnSheet(surface.Mesh!).HeightAt(local.X, local.Z) is { } y ? transform.TransformPoint(local with { Y = y }).Y : null;
    }

    /// <summary>What was seen, for a failure message or a table row.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{Frames} frames; trunk > {ThroughTheSheet} m under the drawn sheet in {FramesThroughTheSheet} (deepest {DeepestUnderTheSheet:0.00} m{_worstSheet}); " +
        $"another part > {PartThroughTheSheet} m under it in {FramesPartThroughTheSheet} (deepest {DeepestPartUnderTheSheet:0.00} m{_worstPart}); " +
        $"the sheet > {DeepestHang} m below its rest in {FramesHangingTooDeep} (deepest {DeepestSheet:0.00} m{_worstHang}); " +
        $"a joint > {_apart} m apart in {FramesApart} (widest {WidestJointGap:0.00} m{_worstJoint}); " +
        $"the sheet's edge > {RingGap} m off the ring in {FramesOffTheRing} (widest {WidestRingGap:0.00} m); {Drawn.Describe()}");

    private void ObserveSheet(float time)
    {
        var trampoline = TrampolineController.instance!;
        if (trampoline.currentTrampoline?.GetComponentInChildren<TrampolineBedSurface>() is not { Mesh: not null } surface)
        {
            return;
        }
        var shape = TrampolineModels.Shapes[trampoline.currentTrampType - 1];
        float frameUnderside = trampoline.currentTrampoline!.Transform.Find(shape.Frame)!.GameObject.GetComponentsInChildren<Collider>()
            .Min(c => c.Bounds.Min.Y);
        float trunkDeepest = 0;
        float partDeepest = 0;
        string trunkWhere = "";
        string partWhere = "";
        foreach (var body in PlayedGame.Player.bodys)
        {
            var colliders = body.GameObject.GetComponents<Collider>().Where(c => !c.IsTrigger).ToList();
            if (colliders.Count == 0 || !body.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            // The sheet is read under the middle of the part's colliders: a body's own point sits at its joint, which
            // may lie beside what it shows. A part under the frame, its middle past the sheet's edge, is judged at the
            // sheet's edge; one beyond the frame's outer edge is beside the trampoline, not in its bed.
            var p = new Bounds(
                colliders.Select(c => c.Bounds.Min).Aggregate(Vector3.Min),
                colliders.Select(c => c.Bounds.Max).Aggregate(Vector3.Max)).Center;
            var local = surface.Transform.InverseTransformPoint(p);
            if (MathF.Abs(local.X) > shape.HalfWidth + TrampolineModels.SideThickness(shape))
            {
                continue;
            }
            var inside = Inside(shape, local.X, local.Z);
            var at = surface.Transform.TransformPoint(new Vector3(inside.X, 0, inside.Y));
            if (DrawnSheetAt(surface, at.X, at.Z) is not { } sheet)
            {
                continue;
            }
            if (inside != new Vector2(local.X, local.Z))
            {
                // Under the frame the player sees the frame's ring down to its underside.
                sheet = Math.Min(sheet, frameUnderside);
            }
            float lowest = colliders.Min(c => c.Bounds.Min.Y);
            float under = sheet - lowest;
            bool trunk = BounceWatch.Trunk.Contains(body.GameObject.Name);
            if (under > (trunk ? trunkDeepest : partDeepest))
            {
                string where = string.Create(CultureInfo.InvariantCulture, $" at t={time:0.00}, {body.GameObject.Name} at ({p.X:0.00}, {lowest:0.00}), sheet {sheet:0.00}");
                if (trunk)
                {
                    trunkDeepest = under;
                    trunkWhere = where;
                }
                else
                {
                    partDeepest = under;
                    partWhere = where;
                }
            }
        }
        if (trunkDeepest > ThroughTheSheet)
        {
            FramesThroughTheSheet++;
        }
        if (trunkDeepest > DeepestUnderTheSheet)
        {
            DeepestUnderTheSheet = trunkDeepest;
            _worstSheet = trunkWhere;
        }
        if (partDeepest > PartThroughTheSheet)
        {
            FramesPartThroughTheSheet++;
        }
        if (partDeepest > DeepestPartUnderTheSheet)
        {
            DeepestPartUnderTheSheet = partDeepest;
            _worstPart = partWhere;
        }
        var vertices = surface.Mesh.Vertices;
        float hang = 0;
        float hangX = 0;
        float offTheRing = 0;
        foreach (var v in vertices)
        {
            if (-v.Y > hang)
            {
                hang = -v.Y;
                hangX = v.X;
            }
            if (OnTheRing(shape, v) && MathF.Abs(v.Y) > offTheRing)
            {
                offTheRing = MathF.Abs(v.Y);
            }
        }
        // The sheet's edge is held by the frame: pulled off it, a gap shows between the ring and the fabric.
        if (offTheRing > RingGap)
        {
            FramesOffTheRing++;
        }
        WidestRingGap = Math.Max(WidestRingGap, offTheRing);
        if (hang > DeepestHang)
        {
            FramesHangingTooDeep++;
        }
        if (hang > DeepestSheet)
        {
            DeepestSheet = hang;
            _worstHang = string.Create(CultureInfo.InvariantCulture, $" at t={time:0.00}, x = {hangX:0.00}");
        }
    }

    /// <summary>Whether a vertex of the sheet stands on its outline, where the frame's ring holds it.</summary>
    private static bool OnTheRing(TrampolineModels.Shape shape, Vector3 v)
    {
        float u = v.X / shape.HalfWidth;
        float w = v.Z / shape.HalfDepth;
        return (shape.Outline == TrampolineModels.Outline.Round ? MathF.Sqrt((u * u) + (w * w)) : Math.Max(MathF.Abs(u), MathF.Abs(w))) >= 0.9999f;
    }

    /// <summary>The point of the sheet's outline nearest local (<paramref name="x"/>, <paramref name="z"/>), or the point itself when it lies on the sheet.</summary>
    private static Vector2 Inside(TrampolineModels.Shape shape, float x, float z)
    {
        const float Within = 0.999f;
        if (shape.Outline == TrampolineModels.Outline.Round)
        {
            float r = MathF.Sqrt((x * x / (shape.HalfWidth * shape.HalfWidth)) + (z * z / (shape.HalfDepth * shape.HalfDepth)));
            return r > Within ? new Vector2(x, z) * (Within / r) : new Vector2(x, z);
        }
        return new Vector2(Math.Clamp(x, -shape.HalfWidth * Within, shape.HalfWidth * Within), Math.Clamp(z, -shape.HalfDepth * Within, shape.HalfDepth * Within));
    }

    private void ObserveJoints(float time)
    {
        float widest = 0;
        string which = "";
        foreach (var (joint, onConnected) in _joints)
        {
            var own = joint.Transform.TransformPoint(joint.Anchor);
            var theirs = joint.ConnectedBody!.Transform.TransformPoint(onConnected);
            float gap = Vector3.Distance(own, theirs);
            if (gap > widest)
            {
                widest = gap;
                which = string.Create(CultureInfo.InvariantCulture, $" at t={time:0.00}, {joint.GameObject.Name}");
            }
        }
        if (widest > _apart)
        {
            FramesApart++;
        }
        if (widest > WidestJointGap)
        {
            WidestJointGap = widest;
            _worstJoint = which;
        }
    }
}
