using Hopvale.Engine.Core;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>
/// The tutorial overlay: shows one step panel at a time with its grey backgrounds and skip button, and reports the
/// furthest step reached to analytics (the stored progress never goes down).
/// </summary>
public sealed class TutorialManger
{
    /// <summary>A kind of step; its value is the overlay index of the kind's first step.</summary>
    public enum TutorialType
    {
        main = 0,
        stage = 1,
        game = 2,
        success = 11,
        shop = 13,
        spin = 20,
    }

    /// <summary>True while a step is shown (the back key does nothing then); per engine.</summary>
    public static bool isShowTutorial { get => ScreenHandOver.Current.IsShowTutorial; set => ScreenHandOver.Current.IsShowTutorial = value; }

    public GameObject? tutoiralRoot;

    public GameObject?[] tutorials = new GameObject?[TutorialUi.Steps.Count];

    public GameObject? bg1;

    public GameObject? bg2;

    public GameObject? skip;

    /// <summary>Finds the overlay's root, its 21 step panels, the two grey backgrounds and the skip button.</summary>
    public void init()
    {
        tutoiralRoot = UiFinder.Find(UiPaths.Tutorial);
        for (int i = 0; i < tutorials.Length; i++)
        {
            tutorials[i] = UiFinder.Find(TutorialUi.Step(i));
        }
        bg1 = UiFinder.Find(TutorialUi.Gray1);
        bg2 = UiFinder.Find(TutorialUi.Gray2);
        skip = UiFinder.Find(TutorialUi.Skip);
    }

    public void ShowTutorial(TutorialType type, int index, bool isShowBg) => ShowTutorial(type, index, isShowBg, false, false);

    public void ShowTutorial(TutorialType type, int index, bool isShowBg1, bool isShowBg2) => ShowTutorial(type, index, isShowBg1, isShowBg2, false);

    /// <summary>Shows step <paramref name="index"/> (from 1) of a kind; a step past the overlay's last changes nothing.</summary>
    public void ShowTutorial(TutorialType type, int index, bool isShowBg1, bool isShowBg2, bool isShowSkip)
    {
        int element = (int)type + index - 1;
        if ((int)type + index > tutorials.Length || element < 0)
        {
            return;
        }
        int? code = type switch
        {
            TutorialType.main => 0,
            TutorialType.stage => 1,
            TutorialType.game => index + 1,
            _ => null,
        };
        if (code is { } c)
        {
            TutorialFlurry(c);
        }
        HideTutorial();
        tutoiralRoot?.SetActive(true);
        tutorials[element]?.SetActiveRecursively(true);
        bg1?.SetActiveRecursively(isShowBg1);
        bg2?.SetActiveRecursively(isShowBg2);
        skip?.SetActiveRecursively(isShowSkip);
        isShowTutorial = true;
    }

    /// <summary>Hides the overlay with all its steps.</summary>
    public void HideTutorial()
    {
        tutoiralRoot?.SetActiveRecursively(false);
        isShowTutorial = false;
    }

    /// <summary>Reports a tutorial code when it is at least the stored progress, and stores it.</summary>
    public static void TutorialFlurry(int code)
    {
        var data = DataManger.Instance;
        if (code >= data.getInt(DataManger.DataType.tutorial_progress, 0))
        {
            data.setInt(DataManger.DataType.tutorial_progress, code);
            FlurryLogger.Instance.Tutorial_Code(code);
        }
    }
}
