using System.Collections;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Routines;

namespace Hopvale.Gameplay;

/// <summary>
/// Keeps what the player sees of the character in the bed: after each physics step, when a part that was in the bed,
/// as it is drawn (the hands and shoes reach past the colliders), lies further into the bed's floor than a resting part
/// sinks, or reaches past the sheet's last fold by the frame while below the frame, the whole character is moved back
/// until that part is only that deep, or inside the sheet again, and loses its speed into the floor or the side. Moving
/// it whole keeps its joints as they were. Mid-bed a part lying on the floor is left to the physics; only a hard
/// landing that drives a hand or shoe, drawn past its collider, that deep meets it, and is lifted a few centimetres. By
/// the frame it meets ordinary play: it is the hold, not the bed's sides, that stops a part the finger steers or sweeps
/// toward the frame, a little inside them, since the hands and shoes drawn past the colliders would otherwise show
/// under the frame before a collider touched a side.
/// </summary>
public sealed class TrampolineBedHold : Behaviour
{
    /// <summary>How far a part may lie in the floor before the character is moved: past what a pressed landing sinks, above what shows under the sheet.</summary>
    public const float FloorTolerance = 0.2f;

    /// <summary>
    /// Where the sheet's last fold stands by the frame, as a share of the half-width: the fabric beyond it hangs nearly
    /// straight from the ring, so a part drawn past it would show through that wall.
    /// </summary>
    public const float BesideTheRim = 0.993f;

    /// <summary>
    /// Further than this in one step a part was moved there (a put-back, a test's move), not carried by the physics,
    /// which takes a part about half a metre a step at the most: the mover's business, left alone.
    /// </summary>
    public const float MovedThere = 1f;

    /// <summary>The bed's half-width along x: its sides stand beyond it.</summary>
    public float halfWidth;

    /// <summary>The bed's half-depth along z.</summary>
    public float halfDepth;

    /// <summary>Whether the bed is round (an ellipse), else a rectangle.</summary>
    public bool round;

    /// <summary>How thick the sides are.</summary>
    public float sideThickness;

    /// <summary>The sides' top, local to the trampoline: above it a part is at the frame, not in a side.</summary>
    public float sideTop;

    /// <summary>The bed's floor and its top above the floor object's position (the floor rises after a round).</summary>
    public Transform? floor;

    public float floorTopOffset;

    /// <summary>The floor's shape: its top, local to the trampoline, at a given x, where it rises toward the sides.</summary>
    public Func<float, float>? floorAt;

    private List<RigidBody>? _bodiesOf;
    private Part[] _parts = [];
    private Transform[] _roots = [];

    private sealed class Part(PartExtent extent)
    {
        public PartExtent Extent { get; } = extent;

        public RigidBody Body => Extent.Body;

        /// <summary>Whether the part lay in the bed or over its frame, above the floor's hold, when last looked at.</summary>
        public bool WasIn { get; set; }

        /// <summary>Where it was then, to tell a part carried here from one moved here.</summary>
        public Vector3? WasAt { get; set; }

        /// <summary>Its box in the trampoline's space after this step, read once.</summary>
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
            _parts = [.. PartExtent.Of(player.bodys).Select(p => new Part(p))];
            var bodies = player.bodys.Select(b => b.Transform).ToHashSet();
            // Moving the topmost bodies moves every body hanging below them.
            _roots = [.. bodies.Where(t => !Ancestors(t).Any(bodies.Contains))];
        }
        Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal);
        float floorTop = Transform.InverseTransformPoint(floor.Position).Y + floorTopOffset;
        var push = Vector3.Zero;
        bool moved = false;
        foreach (var part in _parts)
        {
            part.Box = part.Extent.Box(toLocal);
            moved |= part.Box is not null && part.WasAt is { } was && Vector3.Distance(part.Body.Transform.Position, was) > MovedThere;
        }
        // Moving the character may carry a part that was outside into the bed (a limb hanging outside the frame while
        // another is in the bed): that part is then held too, from where the move takes it.
        for (int pass = 0; pass < 3; pass++)
        {
            var before = push;
            foreach (var part in _parts)
            {
                if (part.Box is var (low, high))
                {
                    push = Held(part, low, high, before, floorTop, push);
                }
            }
            if (push == before)
            {
                break;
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

    /// <summary>
    /// <paramref name="push"/>, the move the parts looked at so far need, made enough for the part with its box at
    /// <paramref name="low"/>–<paramref name="high"/> too, judged where <paramref name="shift"/> (the move found by the
    /// pass before) takes it.
    /// </summary>
    private Vector3 Held(Part part, Vector3 low, Vector3 high, Vector3 shift, float floorTop, Vector3 push)
    {
        var shiftedLow = low + shift;
        var shiftedHigh = high + shift;
        var mid = (shiftedLow + shiftedHigh) / 2f;
        // Only a part reaching below the frame and not far from the bed is the bed's to hold: one in the bed or over
        // the frame's inner half now (a spin's turn can carry a limb hanging outside in over the frame), or one that
        // was in it and was driven out.
        if (shiftedLow.Y >= sideTop || MathF.Abs(mid.X) >= halfWidth + sideThickness + 0.5f)
        {
            return push;
        }
        if (part.WasIn || InTheBed(shiftedLow, shiftedHigh, floorTop))
        {
            float inside = InsideAt(MathF.Max(MathF.Abs(low.Z), MathF.Abs(high.Z)));
            push.X = Math.Min(push.X, inside - high.X);
            push.X = Math.Max(push.X, -inside - low.X);
        }
        if (part.WasIn)
        {
            push.Y = Math.Max(push.Y, FloorUnder(floorTop, shiftedLow.X, shiftedHigh.X) - FloorTolerance - low.Y);
        }
        return push;
    }

    /// <summary>
    /// Whether a part with its box at <paramref name="low"/>–<paramref name="high"/> lies in the bed: above the floor's
    /// hold, its middle inside the bed or over the frame's inner half, where what hangs from it (a hand from an arm laid
    /// on the frame) hangs into the bed; over the outer half it hangs outside.
    /// </summary>
    private bool InTheBed(Vector3 low, Vector3 high, float floorTop) =>
        MathF.Abs((low.X + high.X) / 2f) <= halfWidth + (sideThickness / 2) && low.Y >= FloorUnder(floorTop, low.X, high.X) - FloorTolerance - 0.01f;

    /// <summary>How far along x a part reaching <paramref name="z"/> off the middle stays inside the sheet's last fold.</summary>
    private float InsideAt(float z)
    {
        if (!round)
        {
            return halfWidth * BesideTheRim;
        }
        float across = Math.Min(z / halfDepth, 1f);
        return halfWidth * BesideTheRim * MathF.Sqrt(1f - (across * across));
    }

    /// <summary>The floor's top under a part spanning <paramref name="fromX"/> to <paramref name="toX"/>: its highest there, where it rises toward a side.</summary>
    private float FloorUnder(float floorTop, float fromX, float toX) =>
        floorAt is null ? floorTop : Math.Max(floorTop, Math.Max(floorAt(fromX), floorAt(toX)));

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
            part.WasIn = InTheBed(low, high, floorTop);
        }
    }

    private static IEnumerable<Transform> Ancestors(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            yield return p;
        }
    }
}
