using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Foundation;
using Hopvale.Names;

namespace Hopvale.Gameplay;

/// <summary>
/// Fits the splash scene's logo to the screen and, 1.5 s later, opens the loading scene, whose yard it has built
/// ahead in the meantime.
/// </summary>
public sealed class FitSplashLogo : Behaviour
{
    /// <summary>The yard is built ahead only after the window's first, dearest frames.</summary>
    public const float BuildAheadAfter = 0.5f;

    private float _elapsed;

    /// <summary>The logo's transform (scene data).</summary>
    public Transform? logo;

    /// <summary>Run once a frame from <see cref="BuildAheadAfter"/> on (scene data): the loading scene's yard is built ahead meanwhile.</summary>
    public Action? buildAhead;

    /// <summary>The logo's uniform scale for a screen size: 800 / height, narrowed further below 256 pixels of width.</summary>
    public static float LogoScale(float screenWidth, float screenHeight)
    {
        float scale = 800f / screenHeight;
        if (screenWidth < 256f)
        {
            scale *= screenWidth / 256f;
        }
        return scale;
    }

    protected override void OnCreate()
    {
        if (logo is not null)
        {
            logo.LocalScale = new Vector3(LogoScale(Engine.ScreenWidth, Engine.ScreenHeight));
        }
        var engine = Engine;
        Handler.Instance.HandleDelay(_ => engine.LoadScene(SceneNames.LoadingIndex), 1.5f);
    }

    protected override void OnUpdate()
    {
        _elapsed += Engine.Time.DeltaTime;
        if (_elapsed >= BuildAheadAfter)
        {
            buildAhead?.Invoke();
        }
    }
}
