using System.Numerics;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;

namespace Hopvale.UI;

/// <summary>Pans the object's camera in units of its box collider's size (the value's z is not used).</summary>
public sealed class TweenCameraPosition : UITweener
{
    public SceneCamera? mCamera;

    public BoxCollider? mBoxCollider;

    public Vector3 from;

    public Vector3 to;

    public Vector3 offset
    {
        get
        {
            if (mCamera is null)
            {
                return Vector3.Zero;
            }
            var p = Transform.LocalPosition;
            var size = Size;
            return new Vector3(Per(-p.X, size.X), Per(-p.Y, size.Y), p.Z);
        }
        set
        {
            if (mCamera is not null)
            {
                var size = Size;
                Transform.LocalPosition = new Vector3(-value.X * size.X, -value.Y * size.Y, Transform.LocalPosition.Z);
            }
        }
    }

    private Vector3 Size => mBoxCollider?.Size ?? Vector3.Zero;

    protected override void OnCreate()
    {
        mCamera = GetComponent<SceneCamera>();
        mBoxCollider = GetComponent<BoxCollider>();
    }

    protected override void OnUpdate(float factor, bool isFinished) => offset = TweenMix.Mix(from, to, factor);

    // A collider of no size in one direction gives no unit there; reading that direction gives 0, not a division by zero.
    private static float Per(float value, float unit) => unit != 0f ? value / unit : 0f;
}
