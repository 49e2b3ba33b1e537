using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Gameplay;

/// <summary>The loading scene: its bar runs for 2 s, then the main scene loads over the next frames.</summary>
public sealed class Loading : Behaviour
{
    private UIStretch? progress;

    /// <summary>Run once a frame while the bar runs (scene data): the main scene's screens are built ahead meanwhile.</summary>
    public Action? buildAhead;

    protected override void OnStart()
    {
        progress = UiFinder.Find<UIStretch>(LoadingUi.Progress);
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        yield return null;
        float elapsed = 0f;
        float wait = GameParameter.LOADING_TIME_RATIO * GameParameter.LOADING_TIME;
        while (elapsed < wait)
        {
            elapsed += Engine.Time.DeltaTime;
            if (progress is not null)
            {
                progress.relativeSize = progress.relativeSize with { X = Math.Clamp(0.89f * elapsed / GameParameter.LOADING_TIME, 0f, 1f) };
                progress.Resize();
            }
            buildAhead?.Invoke();
            yield return null;
        }
        Engine.LoadSceneAsync(SceneNames.Main);
    }
}
