using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Physics;
using Hopvale.Names;

namespace Hopvale.Gameplay;

/// <summary>
/// How much of a turn of the character about its centre it has room for: the turn is a move of every part at once,
/// not a push the physics answers, so it is looked along first. Points on each part's colliders are followed along
/// the turn with rays into everything solid but the character itself; the turn stops a little short of the nearest. A
/// ray does not see a solid it starts in: a part already inside one is left to its contact, which the turn may take it
/// further into.
/// </summary>
internal sealed class TurnRoom
{
    /// <summary>How far short of something solid a turn stops.</summary>
    private const float Clearance = 0.01f;

    /// <summary>Colliders smaller than this (the face's details) turn inside the larger ones around them.</summary>
    private const float SmallestPart = 0.03f;

    private List<RigidBody>? _bodiesOf;
    private Collider[] _colliders = [];
    private readonly List<Vector3> _points = [];

    /// <summary>The share, 0 to 1, of a turn by <paramref name="degrees"/> about z through <paramref name="centre"/> that no part of <paramref name="bodies"/> meets anything solid in.</summary>
    public float ShareFree(List<RigidBody> bodies, Vector3 centre, float degrees)
    {
        if (degrees == 0 || bodies.Count == 0)
        {
            return 1f;
        }
        if (!ReferenceEquals(_bodiesOf, bodies) || _colliders.Length == 0)
        {
            _bodiesOf = bodies;
            _colliders = [.. bodies.SelectMany(b => b.GameObject.GetComponents<Collider>()).Where(c => !c.IsTrigger && Size(c) >= SmallestPart)];
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var physics = GameEngine.Current.Physics;
        int solid = ~(1 << PhysicsLayers.Character);
        if (!physics.CheckBox(Reach(centre, degrees), solid, hitTriggers: false))
        {
            // Nothing solid anywhere the turn could take a part: no ray could meet anything.
            return 1f;
        }
        float share = 1f;
        foreach (var collider in _colliders)
        {
            if (!collider.Enabled || !collider.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            _points.Clear();
            Sample(collider, _points);
            foreach (var from in _points)
            {
                var to = centre + Vector3.Transform(from - centre, turn);
                var along = to - from;
                float length = along.Length();
                if (length < 1e-4f)
                {
                    continue;
                }
                if (physics.Raycast(from, along / length, out var hit, length + Clearance, solid, hitTriggers: false))
                {
                    share = Math.Min(share, Math.Max(0f, (hit.Distance - Clearance) / length));
                }
            }
        }
        return share;
    }

    /// <summary>
    /// A box around everywhere the colliders may pass in a turn by <paramref name="degrees"/> about <paramref name="centre"/>:
    /// their box grown on every side by the farthest a point of it moves, the chord of the turn at its corner farthest out.
    /// </summary>
    private Bounds Reach(Vector3 centre, float degrees)
    {
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var collider in _colliders)
        {
            if (collider.Enabled && collider.GameObject.ActiveInHierarchy)
            {
                var b = collider.Bounds;
                low = Vector3.Min(low, b.Min);
                high = Vector3.Max(high, b.Max);
            }
        }
        if (low.X > high.X)
        {
            return new Bounds(centre, centre);
        }
        float far = Vector3.Max(Vector3.Abs(low - centre), Vector3.Abs(high - centre)).Length();
        float chord = 2f * far * MathF.Sin(Math.Min(MathF.PI, MathF.Abs(degrees) * MathF.PI / 180f) / 2f);
        var grow = new Vector3(chord + Clearance);
        return new Bounds(low - grow, high + grow);
    }

    private static float Size(Collider c) => c switch
    {
        SphereCollider sphere => sphere.Radius * 2f,
        EllipsoidCollider ellipsoid => Math.Max(ellipsoid.Radii.X, Math.Max(ellipsoid.Radii.Y, ellipsoid.Radii.Z)) * 2f,
        CapsuleCollider capsule => Math.Max(capsule.Height, capsule.Radius * 2f),
        BoxCollider box => Math.Max(box.Size.X, Math.Max(box.Size.Y, box.Size.Z)),
        _ => 0f,
    };

    /// <summary>Points on the outline of <paramref name="c"/> in the plane the character turns in (world x–y).</summary>
    private static void Sample(Collider c, List<Vector3> into)
    {
        var t = c.Transform;
        switch (c)
        {
            case SphereCollider sphere:
                var middle = t.TransformPoint(sphere.Center);
                AddAround(middle, sphere.Radius, into);
                break;
            case EllipsoidCollider ellipsoid:
                var r = ellipsoid.Radii;
                foreach (var tip in (Vector3[])[new(r.X, 0, 0), new(-r.X, 0, 0), new(0, r.Y, 0), new(0, -r.Y, 0)])
                {
                    into.Add(t.TransformPoint(ellipsoid.Center + tip));
                }
                break;
            case CapsuleCollider capsule:
                var axis = Vector3.Normalize(t.TransformDirection(capsule.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY }));
                float half = Math.Max(0f, (capsule.Height / 2f) - capsule.Radius);
                var centre = t.TransformPoint(capsule.Center);
                var across = new Vector3(-axis.Y, axis.X, 0);
                foreach (float end in (float[])[-1f, 1f])
                {
                    var cap = centre + (axis * (half * end));
                    into.Add(cap + (axis * (capsule.Radius * end)));
                    into.Add(cap + (across * capsule.Radius));
                    into.Add(cap - (across * capsule.Radius));
                }
                break;
            case BoxCollider box:
                var h = box.Size / 2f;
                foreach (float x in (float[])[-1f, 1f])
                {
                    foreach (float y in (float[])[-1f, 1f])
                    {
                        into.Add(t.TransformPoint(box.Center + new Vector3(h.X * x, h.Y * y, 0)));
                    }
                }
                break;
        }
    }

    private static void AddAround(Vector3 middle, float radius, List<Vector3> into)
    {
        into.Add(middle + new Vector3(radius, 0, 0));
        into.Add(middle - new Vector3(radius, 0, 0));
        into.Add(middle + new Vector3(0, radius, 0));
        into.Add(middle - new Vector3(0, radius, 0));
    }
}
