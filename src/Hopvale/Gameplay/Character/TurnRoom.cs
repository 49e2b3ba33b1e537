using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Physics;
using Hopvale.Names;

namespace Hopvale.Gameplay;

/// <summary>
/// How much of a turn of the character about its centre it has room for: the turn is a move of every part at once,
/// not a push the physics answers, so it is looked along first. Each part's colliders are swept along the turn against
/// everything solid but the character itself; the turn stops a little short of the nearest.
/// </summary>
internal sealed class TurnRoom
{
    /// <summary>How far short of something solid a turn stops.</summary>
    private const float Clearance = 0.01f;

    /// <summary>
    /// How far a turn may press a part resting on something solid into it. A part deeper in (a step left it there) turns
    /// no deeper: never on through the frame before the contact that answers it is found.
    /// </summary>
    private const float Inside = 0.01f;

    /// <summary>Colliders smaller than this (the face's details) turn inside the larger ones around them.</summary>
    private const float SmallestPart = 0.03f;

    private List<RigidBody>? _bodiesOf;
    private Collider[] _colliders = [];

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
        var physics = GameEngine.Current.Physics;
        int solid = ~(1 << PhysicsLayers.Character);
        float radians = degrees * MathF.PI / 180f;
        float share = 1f;
        foreach (var collider in _colliders)
        {
            if (!collider.Enabled || !collider.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            share = Math.Min(share, physics.TurnShare(collider, centre, Vector3.UnitZ, radians, solid, Clearance, Inside));
            if (share <= 0f)
            {
                break;
            }
        }
        return share;
    }

    private static float Size(Collider c) => c switch
    {
        SphereCollider sphere => sphere.Radius * 2f,
        CapsuleCollider capsule => Math.Max(capsule.Height, capsule.Radius * 2f),
        BoxCollider box => Math.Max(box.Size.X, Math.Max(box.Size.Y, box.Size.Z)),
        _ => 0f,
    };
}
