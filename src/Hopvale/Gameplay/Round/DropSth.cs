using System.Collections;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Routines;

using Hopvale.Names;

namespace Hopvale.Gameplay;

/// <summary>A collectable of the collecting mode: it spins, accepts a touch half a second after it appears, and reports it.</summary>
public sealed class DropSth : Behaviour
{
    /// <summary>Seconds after a drop before a touch counts.</summary>
    public const float LiveAfter = 0.5f;

    public bool canBeHit;

    public DropMode? _dropMode;

    /// <summary>Spin about the world's vertical axis, degrees per second.</summary>
    public float Rotate_Speed = 200f;

    /// <summary>The grid point it occupies.</summary>
    public DropMode.P? p;

    public void init(DropMode dm) => _dropMode = dm;

    /// <summary>Placed at a grid point at the given depth; collectable <see cref="LiveAfter"/> seconds later.</summary>
    public void drop(DropMode.P point, float z)
    {
        canBeHit = false;
        GameObject.SetActive(true);
        StopAllRoutines();
        StartRoutine(Arm());
        Transform.Position = new Vector3(point.x, point.y, z);
        p = point;
    }

    protected override void OnUpdate() =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rotate_Speed * Engine.Time.DeltaTime * MathF.PI / 180f) * Transform.Rotation;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!canBeHit || other.GameObject.Layer != PhysicsLayers.Character || p is null)
        {
            return;
        }
        _dropMode?.hit(GameObject, p);
        canBeHit = false;
        GameObject.SetActive(false);
    }

    private IEnumerator Arm()
    {
        yield return new WaitForSeconds(LiveAfter);
        canBeHit = true;
    }
}
