using System.Collections;
using Hopvale.Engine.Routines;
using Hopvale.Gameplay;
using Hopvale.Persistence;

namespace Hopvale.Screens;

/// <summary>The first-entry checks the main menu schedules once a run: the daily reward when due, else the timed offer, else an advert.</summary>
public sealed partial class AllUIManger
{
    /// <summary>Runs <see cref="FirstInCheck2"/> (after the main tutorial in this run) or <see cref="FirstInCheck"/> after <paramref name="seconds"/> of scaled time.</summary>
    public void ScheduleFirstInCheck(bool afterTutorial, float seconds) =>
        StartRoutine(AfterScaledSeconds(seconds, afterTutorial ? FirstInCheck2 : FirstInCheck), afterTutorial ? nameof(FirstInCheck2) : nameof(FirstInCheck));

    public void FirstInCheck()
    {
        if (!OpenDueScreen(withAdvert: true))
        {
            GameManger.Instance.ShowAd();
        }
    }

    /// <summary>The same tests as <see cref="FirstInCheck"/>, without adverts: the player has just seen the tutorial.</summary>
    public void FirstInCheck2() => OpenDueScreen(withAdvert: false);

    private static bool OpenDueScreen(bool withAdvert)
    {
        var data = DataManger.Instance;
        if (GameManger.Instance.isTimeGet && data.getInt(DataManger.DataType.dailyIsReceived) == 0)
        {
            WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_DAILY);
            if (withAdvert)
            {
                DailyUIManger.isShowAD = true;
            }
            return true;
        }
        if (data.getInt(DataManger.DataType.isShowLTO) == 1)
        {
            WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_SPECIAL);
            if (withAdvert)
            {
                SpecoallUIManger.isShowAD = true;
            }
            return true;
        }
        return false;
    }

    private static IEnumerator AfterScaledSeconds(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
