using System.Collections;
using Hopvale.Foundation;
using Hopvale.Screens;
using qZ.Excel;

namespace Hopvale.Gameplay;

public sealed partial class SceneLoader
{
    /// <summary>The start-up bar: 5 s, then the start-up ends and the main menu opens.</summary>
    public void StartLoading() => StartRoutine(StartUpBar());

    /// <summary>The 2 s bar used when the environment changes; then <paramref name="loadEnd"/>.</summary>
    public void StartLoading(LoadEnd? loadEnd) => StartRoutine(TwoSecondBar(loadEnd));

    /// <summary>Starts a level in the game mode its row names, then stops the menu music; no bar runs.</summary>
    public void StartLoadingLevel(StageInfo info)
    {
        if (GameManger.ModelOf(info) is { } m)
        {
            GameManger.Instance.Play(m, info);
        }
        SoundManager.Instance.StopBGM();
    }

    /// <summary>Back to the menu: the menu music after 1 s, then <paramref name="loadEnd"/>.</summary>
    public void StartLoadingMain(LoadEnd? loadEnd)
    {
        SoundManager.Instance.StartBGM("main", 1f);
        loadEnd?.Invoke();
    }

    private static LoadingUIManger? LoadingScreen() =>
        AllUIManger.Instance.GetUIManger<LoadingUIManger>(WexoGameUIManager.STATE_LOADING);

    private IEnumerator StartUpBar()
    {
        var jobs = BeginJob();
        try
        {
            var screen = LoadingScreen();
            float elapsed = 0f;
            float total = GameParameter.LOADING_TIME;
            while (elapsed < total)
            {
                elapsed += Engine.Time.DeltaTime;
                screen?.setProgress(elapsed / total);
                yield return null;
            }
            GameManger.Instance.IsLoadEnd = true;
            WexoGameUIManager.Instance.loadingEnd();
            AllUIManger.Instance.TutorialInit();
        }
        finally
        {
            EndJob(jobs);
        }
    }

    private IEnumerator TwoSecondBar(LoadEnd? loadEnd)
    {
        var jobs = BeginJob();
        try
        {
            var screen = LoadingScreen();
            float remaining = 2f;
            while (remaining > 0f)
            {
                remaining -= Engine.Time.DeltaTime;
                screen?.setProgress((2f - remaining) * 0.5f);
                yield return null;
            }
            loadEnd?.Invoke();
        }
        finally
        {
            EndJob(jobs);
        }
    }
}
