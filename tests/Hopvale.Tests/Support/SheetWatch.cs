using System.Globalization;
using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine.Physics;
using Hopvale.Gameplay;

namespace Hopvale.Tests.Support;

/// <summary>
/// Watches a round frame by frame against what the player sees: how far the jumper's trunk lies below the bed sheet
/// as it is drawn that frame (the sheet's own mesh, sampled under each trunk part), and how far each joint's two
/// anchor points have come apart. The outer eighth of the bed's width on each side, where the sheet meets the
/// frame, is not judged.
/// </summary>
internal sealed class SheetWatch
{
    /// <summary>A trunk lower than this under the drawn sheet shows through it.</summary>
    public const float ThroughTheSheet = 0.1f;

    /// <summary>Joints whose anchors are further apart than this show the ragdoll coming apart.</summary>
    public const float JointApart = 0.15f;

    /// <summary>The share of the bed's half-width, from its middle, where the sheet is judged.</summary>
    public const float JudgedReach = 0.75f;

    private readonly List<(HingeJoint Joint, Vector3 OnConnected)> _joints = [];
    private readonly float _apart;
    private string _worstSheet = "";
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

    /// <summary>Frames in which a trunk part lay more than <see cref="ThroughTheSheet"/> below the drawn sheet.</summary>
    public int FramesThroughTheSheet { get; private set; }

    /// <summary>The deepest a trunk part lay below the drawn sheet.</summary>
    public float DeepestUnderTheSheet { get; private set; }

    /// <summary>Frames in which a joint's anchors were further apart than the watch allows.</summary>
    public int FramesApart { get; private set; }

    public float WidestJointGap { get; private set; }

    /// <summary>Looks at the frame just drawn, at game time <paramref name="time"/>.</summary>
    public void Observe(float time)
    {
        Frames++;
        ObserveSheet(time);
        ObserveJoints(time);
    }

    /// <summary>The height of the sheet as drawn at world <paramref name="x"/>, <paramref name="z"/>; none outside it.</summary>
    public static float? DrawnSheetAt(TrampolineBedSurface surface, float x, float z)
    {
        var mesh = surface.Mesh!;
        var transform = surface.Transform;
        var local = transform.InverseTransformPoint(new Vector3(x, 0, z));
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        // The first half of the triangles is the upward face; the second its copy facing down, the same heights.
        for (int t = 0; t < triangles.Count / 2; t += 3)
        {
            var a = vertices[triangles[t]];
            var b = vertices[triangles[t + 1]];
            var c = vertices[triangles[t + 2]];
            if (HeightIn(a, b, c, local.X, local.Z) is { } y)
            {
                return transform.TransformPoint(new Vector3(local.X, y, local.Z)).Y;
            }
        }
        return null;
    }

    /// <summary>What was seen, for a failure message or a table row.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{Frames} frames; trunk > {ThroughTheSheet} m under the drawn sheet in {FramesThroughTheSheet} (deepest {DeepestUnderTheSheet:0.00} m{_worstSheet}); " +
        $"a joint > {_apart} m apart in {FramesApart} (widest {WidestJointGap:0.00} m{_worstJoint})");

    private void ObserveSheet(float time)
    {
        var trampoline = TrampolineController.instance!;
        if (trampoline.currentTrampoline?.GetComponentInChildren<TrampolineBedSurface>() is not { Mesh: not null } surface)
        {
            return;
        }
        var shape = TrampolineModels.Shapes[trampoline.currentTrampType - 1];
        float deepest = 0;
        string where = "";
        foreach (var body in PlayedGame.Player.bodys)
        {
            if (!BounceWatch.Trunk.Contains(body.GameObject.Name))
            {
                continue;
            }
            var p = body.Transform.Position;
            float across = surface.Transform.InverseTransformPoint(p).X;
            if (MathF.Abs(across) > shape.HalfWidth * JudgedReach || DrawnSheetAt(surface, p.X, p.Z) is not { } sheet)
            {
                continue;
            }
            float lowest = body.GameObject.GetComponents<Collider>().Where(c => !c.IsTrigger).Select(c => c.Bounds.Min.Y).DefaultIfEmpty(p.Y).Min();
            float under = sheet - lowest;
            if (under > deepest)
            {
                deepest = under;
                where = string.Create(CultureInfo.InvariantCulture, $" at t={time:0.00}, {body.GameObject.Name} at ({p.X:0.00}, {lowest:0.00}), sheet {sheet:0.00}");
            }
        }
        if (deepest > ThroughTheSheet)
        {
            FramesThroughTheSheet++;
        }
        if (deepest > DeepestUnderTheSheet)
        {
            DeepestUnderTheSheet = deepest;
            _worstSheet = where;
        }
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

    // The height at (x, z) of the triangle a b c seen from above, when (x, z) lies in it.
    private static float? HeightIn(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        float det = ((b.Z - c.Z) * (a.X - c.X)) + ((c.X - b.X) * (a.Z - c.Z));
        if (MathF.Abs(det) < 1e-9f)
        {
            return null;
        }
        float l1 = (((b.Z - c.Z) * (x - c.X)) + ((c.X - b.X) * (z - c.Z))) / det;
        float l2 = (((c.Z - a.Z) * (x - c.X)) + ((a.X - c.X) * (z - c.Z))) / det;
        float l3 = 1 - l1 - l2;
        const float Edge = -1e-5f;
        return l1 >= Edge && l2 >= Edge && l3 >= Edge ? (l1 * a.Y) + (l2 * b.Y) + (l3 * c.Y) : null;
    }
}
