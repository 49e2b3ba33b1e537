using System.Collections;
using Hopvale.Content;
using Hopvale.Engine.Core;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Gameplay;

/// <summary>The loading scene: its bar runs for 2 s, then the main scene loads over the next frames.</summary>
public sealed class Loading : Behaviour
{
    public const string MainSceneName = GameScenes.MainSceneName;

    private UIStretch? progress;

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
            // The main scene's screens are built one a frame while the bar runs: the switch then only moves them in.
            UiTree.BuildAhead();
            yield return null;
        }
        Engine.LoadSceneAsync(MainSceneName);
    }
}
