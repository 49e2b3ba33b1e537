using Hopvale.Engine.Rendering;

namespace Hopvale.UI;

/// <summary>
/// Zooms the object's camera: the value is the reciprocal of its orthographic size (0 for no size).
/// A value of 0 or less is ignored, as no size answers it.
/// </summary>
public sealed class TweenCameraScale() : SiblingTween<SceneCamera, float>(Read, Write, TweenMix.Mix)
{
    public SceneCamera? mCamera => Target;

    private static float Read(SceneCamera camera) => camera.OrthographicSize > 0f ? 1f / camera.OrthographicSize : 0f;

    private static void Write(SceneCamera camera, float value)
    {
        if (value > 0f)
        {
            camera.OrthographicSize = 1f / value;
        }
    }
}
