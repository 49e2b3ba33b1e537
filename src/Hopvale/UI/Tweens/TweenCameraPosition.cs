using System.Numerics;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;

namespace Hopvale.UI;

/// <summary>Pans the object's camera in units of its box collider's size; the value's z is not used.</summary>
public sealed class TweenCameraPosition() : SiblingTween<SceneCamera, Vector3>(Read, Write, TweenMix.Mix)
{
    public BoxCollider? mBoxCollider;

    public SceneCamera? mCamera => Target;

    protected override void OnCreate()
    {
        base.OnCreate();
        mBoxCollider = GetComponent<BoxCollider>();
    }

    private static Vector3 Size(SceneCamera camera) => camera.GetComponent<TweenCameraPosition>()?.mBoxCollider?.Size ?? Vector3.Zero;

    private static Vector3 Read(SceneCamera camera)
    {
        var p = camera.Transform.LocalPosition;
        var size = Size(camera);
        return new Vector3(Per(-p.X, size.X), Per(-p.Y, size.Y), p.Z);
    }

    private static void Write(SceneCamera camera, Vector3 value)
    {
        var size = Size(camera);
        camera.Transform.LocalPosition = new Vector3(-value.X * size.X, -value.Y * size.Y, camera.Transform.LocalPosition.Z);
    }

    // A collider of no size in one direction gives no unit there; reading that direction gives 0, not a division by zero.
    private static float Per(float value, float unit) => unit != 0f ? value / unit : 0f;
}
