using System.Collections;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Routines;

namespace Hopvale.Gameplay;

/// <summary>
/// Keeps the character in the bed: after each physics step, when a part that was in the bed has been driven further
/// into the bed's floor or one of its sides than a resting part ever sinks (a fast sweep can push one deep in, or
/// through, between two steps), the whole character is moved back until that part is only that deep, and loses its
/// speed into them. Moving it whole keeps its joints as they were. A part that only lies on the floor or against a
/// side is left to the physics, so every ordinary bounce and landing plays as it would without this.
/// </summary>
public sealed class TrampolineBedHold : Behaviour
{
    /// <summary>How far a part may lie in the floor before the character is moved: past what a pressed landing sinks, above what shows under the sheet.</summary>
    public const float FloorTolerance = 0.2f;

    /// <summary>How far a part may reach into a side: little, since the sheet hangs just inside it.</summary>
    public const float SideTolerance = 0.03f;

    /// <summary>
    /// Further than this in one step a part was moved there (a put-back, a test's move), not carried by the physics,
    /// which takes a part about half a metre a step at the most: the mover's business, left alone.
    /// </summary>
    public const float MovedThere = 1f;

    /// <summary>The bed's half-width along x: its sides stand beyond it.</summary>
    public float halfWidth;

    /// <summary>How thick the sides are.</summary>
    public float sideThickness;

    /// <summary>The sides' top, local to the trampoline: above it a part is at the frame, not in a side.</summary>
    public float sideTop;

    /// <summary>The bed's floor and its top above the floor object's position (the floor rises after a round).</summary>
    public Transform? floor;

    public float floorTopOffset;

    private List<RigidBody>? _bodiesOf;
    private Part[] _parts = [];
    private Transform[] _roots = [];

    private sealed class Part(RigidBody body, Collider[] colliders)
    {
        public RigidBody Body { get; } = body;

        public Collider[] Colliders { get; } = colliders;

        /// <summary>Whether the part lay in the bed, inside its sides and above the floor's hold, when last looked at.</summary>
        public bool WasIn { get; set; }

        /// <summary>Where it was then, to tell a part carried here from one moved here.</summary>
        public Vector3? WasAt { get; set; }

        /// <summary>Its colliders' box in the trampoline's space after this step, read once.</summary>
        public (Vector3 Low, Vector3 High)? Box { get; set; }
    }

    protected override void OnEnable() => StartRoutine(Hold());

    private IEnumerator Hold()
    {
        while (true)
        {
            yield return WaitForFixedStep.Instance;
            HoldTheParts();
        }
    }

    private void HoldTheParts()
    {
        // Only the trampoline the character plays on holds it; a picker's model or the loading yard's is only seen.
        if (PlayerController.instance is not { } player || player.bodys.Count == 0 || floor is null
            || !ReferenceEquals(TrampolineController.instance?.currentTrampoline, GameObject))
        {
            return;
        }
        if (!ReferenceEquals(_bodiesOf, player.bodys) || _parts.Length != player.bodys.Count)
        {
            _bodiesOf = player.bodys;
            _parts = [.. player.bodys.Select(b => new Part(b, [.. b.GameObject.GetComponents<Collider>().Where(c => !c.IsTrigger)]))];
            var bodies = player.bodys.Select(b => b.Transform).ToHashSet();
            // Moving the topmost bodies moves every body hanging below them.
            _roots = [.. bodies.Where(t => !Ancestors(t).Any(bodies.Contains))];
        }
        float floorTop = Transform.InverseTransformPoint(floor.Position).Y + floorTopOffset;
        var push = Vector3.Zero;
        bool moved = false;
        foreach (var part in _parts)
        {
            part.Box = part.Colliders.Length == 0 || !part.Body.Exists() ? null : LocalBounds(part.Colliders);
            if (part.Box is not var (low, high) || !part.Body.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var mid = (low + high) / 2f;
            var at = part.Body.Transform.Position;
            moved |= part.WasAt is { } was && Vector3.Distance(at, was) > MovedThere;
            // Only a part that was in the bed, reaching below the frame and not far from the bed, is the bed's to hold.
            if (part.WasIn && low.Y < sideTop && MathF.Abs(mid.X) < halfWidth + sideThickness + 0.5f)
            {
                push.X = Math.Min(push.X, halfWidth + SideTolerance - high.X);
                push.X = Math.Max(push.X, -halfWidth - SideTolerance - low.X);
                push.Y = Math.Max(push.Y, floorTop - FloorTolerance - low.Y);
            }
        }
        if (moved || push == Vector3.Zero)
        {
            Remember(floorTop, Vector3.Zero);
            return;
        }
        var move = Transform.TransformDirection(push);
        foreach (var root in _roots)
        {
            root.Position += move;
        }
        // What carried it in is spent on the floor or the side, as a contact would take it.
        foreach (var part in _parts)
        {
            var v = Transform.InverseTransformDirection(part.Body.Velocity);
            if (push.Y > 0 && v.Y < 0)
            {
                v.Y = 0;
            }
            if ((push.X > 0 && v.X < 0) || (push.X < 0 && v.X > 0))
            {
                v.X = 0;
            }
            part.Body.Velocity = Transform.TransformDirection(v);
        }
        Remember(floorTop, push);
    }

    /// <summary>Notes where each part lies now: where this step left it, moved by <paramref name="push"/> with the whole character.</summary>
    private void Remember(float floorTop, Vector3 push)
    {
        foreach (var part in _parts)
        {
            if (part.Box is not var (low, high))
            {
                continue;
            }
            low += push;
            high += push;
            part.WasAt = part.Body.Transform.Position;
            part.WasIn = MathF.Abs((low.X + high.X) / 2f) <= halfWidth + SideTolerance && low.Y >= floorTop - FloorTolerance - 0.01f;
        }
    }

    private static IEnumerable<Transform> Ancestors(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            yield return p;
        }
    }

    private (Vector3 Low, Vector3 High) LocalBounds(Collider[] colliders)
    {
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var c in colliders)
        {
            var b = c.Bounds;
            var a = Transform.InverseTransformPoint(b.Min);
            var z = Transform.InverseTransformPoint(b.Max);
            low = Vector3.Min(low, Vector3.Min(a, z));
            high = Vector3.Max(high, Vector3.Max(a, z));
        }
        return (low, high);
    }
}
