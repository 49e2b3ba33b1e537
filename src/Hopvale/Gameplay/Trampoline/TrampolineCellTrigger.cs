using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Names;

namespace Hopvale.Gameplay;

/// <summary>
/// One cell of the bed, with a box trigger: it tracks the body part over it and reports, each frame, how far
/// that part's lowest point has gone below the cell's rest height. An upward ray each physics step hands the
/// tracking to another part above the cell, or ends it when nothing is there.
/// </summary>
public sealed class TrampolineCellTrigger : Behaviour
{
    /// <summary>How far the ray looks for a part above the cell.</summary>
    private const float RayLength = 1f;

    public TrampolineHit? tHit;

    /// <summary>The cell's number along the bed, 1 for the first cell.</summary>
    public int number;

    /// <summary>Added to each reported depth, so the bed sits a little under the part.</summary>
    public float height = 0.1f;

    /// <summary>The cell's rest position (world), taken when enabled.</summary>
    public Vector3 firstPosition;

    /// <summary>The body part now over the cell.</summary>
    public Collider? collider;

    public bool inHit;

    protected override void OnEnable()
    {
        height = 0.1f;
        firstPosition = Transform.Position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != PhysicsLayers.Character)
        {
            return;
        }
        tHit?.hit(number);
        inHit = true;
        collider = other;
    }

    protected override void OnUpdate()
    {
        if (!collider.Exists())
        {
            return;
        }
        var below = collider.Transform.Position - new Vector3(0, 10000f, 0);
        float lowest = collider.ClosestPointOnBounds(below).Y;
        float depth = firstPosition.Y - lowest + height;
        if (depth > 0)
        {
            tHit?.setPosition(number, depth);
        }
    }

    protected override void OnFixedUpdate()
    {
        if (!inHit)
        {
            return;
        }
        // Triggers (the bed's own volumes, the zone above it) are not parts: the ray looks through them.
        if (Engine.Physics.Raycast(Transform.Position, Vector3.UnitY, out var hit, RayLength, PhysicsWorld.AllLayers, hitTriggers: false))
        {
            if (hit.Collider != collider && hit.Collider.GameObject.Layer == PhysicsLayers.Character)
            {
                collider = hit.Collider;
            }
        }
        else
        {
            inHit = false;
            collider = null;
        }
    }
}
