using System.Collections;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Platform;
using static Hopvale.Screens.TutorialManger;

namespace Hopvale.Screens;

/// <summary>The hub's tutorial operations: the overlay for the screens, and the two timed tutorials of the first rounds.</summary>
public sealed partial class AllUIManger
{
    /// <summary>The overlay, made when the hub starts; its widgets are found by <see cref="TutorialInit"/>.</summary>
    public TutorialManger? tutorialManger;

    private const string GameTutorial1 = nameof(showGameTutorial1);
    private const string GameTutorial2 = nameof(showGameTutorial2);

    /// <summary>Finds the overlay's objects and hides it; run once, at the end of the start-up bar.</summary>
    public void TutorialInit()
    {
        tutorialManger ??= new TutorialManger();
        tutorialManger.init();
        tutorialManger.HideTutorial();
    }

    public void ShowTutorial(TutorialType type, int index, bool isShowBg) => tutorialManger?.ShowTutorial(type, index, isShowBg);

    public void ShowTutorial(TutorialType type, int index, bool isShowBg1, bool isShowBg2) => tutorialManger?.ShowTutorial(type, index, isShowBg1, isShowBg2);

    public void ShowTutorial(TutorialType type, int index, bool isShowBg1, bool isShowBg2, bool isShowSkip) =>
        tutorialManger?.ShowTutorial(type, index, isShowBg1, isShowBg2, isShowSkip);

    public void HideTutorial() => tutorialManger?.HideTutorial();

    /// <summary>Game steps 1 to 6, 5 s each while the round plays (only while <c>tutorial_game</c> is 2).</summary>
    public void ShowGameTutorial1() => StartRoutine(GameTutorial1);

    /// <summary>The skip button: the first game tutorial ends here, without its completion report.</summary>
    public void StopGameTutorial1()
    {
        StopRoutine(GameTutorial1);
        DataManger.Instance.setInt(DataManger.DataType.tutorial_game, 3);
        HideTutorial();
        IsInTutorial = false;
    }

    /// <summary>Game step 7 for 5 s while the round plays (only while <c>tutorial_game</c> is 4).</summary>
    public void ShowGameTutorial2() => StartRoutine(GameTutorial2);

    private IEnumerator showGameTutorial1() => TimedGameSteps(required: 2, first: 1, last: 6, showSkip: true, done: 3, reportEnd: true);

    private IEnumerator showGameTutorial2() => TimedGameSteps(required: 4, first: 7, last: 7, showSkip: false, done: 5, reportEnd: false);

    /// <summary>
    /// Shows game steps <paramref name="first"/> to <paramref name="last"/> for <c>LEVEL_TUTORIAL_TIME</c> scaled seconds
    /// each while the round plays; a round that stops ends the tutorial at once.
    /// </summary>
    private IEnumerator TimedGameSteps(int required, int first, int last, bool showSkip, int done, bool reportEnd)
    {
        var data = DataManger.Instance;
        if (data.getInt(DataManger.DataType.tutorial_game) != required)
        {
            yield break;
        }
        IsInTutorial = true;
        int step = first;
        ShowTutorial(TutorialType.game, step, false, false, showSkip);
        float left = GameParameter.LEVEL_TUTORIAL_TIME;
        while (true)
        {
            bool finished = false;
            while (left <= 0f || !GameManger.Instance.IsPlaying)
            {
                if (step + 1 > last || !GameManger.Instance.IsPlaying)
                {
                    finished = true;
                    break;
                }
                step++;
                ShowTutorial(TutorialType.game, step, false, false, showSkip);
                left = GameParameter.LEVEL_TUTORIAL_TIME;
            }
            if (finished)
            {
                break;
            }
            left -= Engine.Time.DeltaTime;
            yield return null;
        }
        data.setInt(DataManger.DataType.tutorial_game, done);
        HideTutorial();
        IsInTutorial = false;
        if (reportEnd)
        {
            FlurryLogger.Instance.Tutorial_Complete("game");
        }
    }
}
