using Hopvale.Engine.Rendering;

namespace Hopvale.UI;

/// <summary>Zooms the object's camera: the value is the reciprocal of its orthographic size.</summary>
public sealed class TweenCameraScale : UITweener
{
    public SceneCamera? mCamera;

    public float from;

    public float to;

    /// <summary>1 / orthographic size (0 for no size); a value of 0 or less is ignored, as no size answers it.</summary>
    public float offset
    {
        get => mCamera is { OrthographicSize: > 0f } camera ? 1f / camera.OrthographicSize : 0f;
        set
        {
            if (mCamera is not null && value > 0f)
            {
                mCamera.OrthographicSize = 1f / value;
            }
        }
    }

    protected override void OnCreate() => mCamera = GetComponent<SceneCamera>();

    protected override void OnUpdate(float factor, bool isFinished) => offset = TweenMix.Mix(from, to, factor);
}
