using System.Globalization;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Foundation;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.UI;
using qZ.Excel;
using static Hopvale.Persistence.DataManger;

namespace Hopvale.Screens;

/// <summary>
/// The result dialog after a round: the failed part, the settlement of a bonus stage, or the success part with its
/// stars and gold, and the buttons to replay, go on to the next level, or leave to the level list, the store or the
/// spin wheel. It shows what the round director already saved; it pays nothing itself.
/// </summary>
public sealed class SuccessUIManger : UIMangerBase
{
    /// <summary>The kind of a finished stage play.</summary>
    public enum TYPE
    {
        fail = 0,
        result = 1,
        success = 2,
    }

    /// <summary>Seconds of real time until a gold label shows the sum of the round's gold and the level reward.</summary>
    public const float TotalGoldDelay = 1f;

    /// <summary>Seconds of real time until the advert is requested.</summary>
    public const float AdDelay = 0.2f;

    /// <summary>The kind of the stage play that just ended, set by the round director before the dialog opens (per engine).</summary>
    public static TYPE type { get => ScreenHandOver.Current.SuccessType; set => ScreenHandOver.Current.SuccessType = value; }

    private GameObject? fail_root;
    private GameObject? result_root;
    private GameObject? success_root;
    private UILabel? succeed_reward;
    private GameObject? succeed_add_gold;
    private readonly GameObject?[] stars = new GameObject?[3];
    private GameObject? firstClear;
    private GameObject? success_next;
    private UILabel? result_reward;
    private GameObject? result_add_gold;
    private GameObject? result_next;

    private static DataManger Data => DataManger.Instance;

    private static GameManger Director => GameManger.Instance;

    private static WexoGameUIManager Screens => WexoGameUIManager.Instance;

    public override void init()
    {
        fail_root = UiFinder.Find(SuccessUi.Failed);
        result_root = UiFinder.Find(SuccessUi.Settlement);
        success_root = UiFinder.Find(SuccessUi.Won);
        succeed_reward = UiFinder.Find<UILabel>(SuccessUi.WonGold);
        succeed_add_gold = UiFinder.Find(SuccessUi.WonAddGold);
        for (int i = 0; i < 3; i++)
        {
            stars[i] = UiFinder.Find(SuccessUi.Star[i]);
        }
        firstClear = UiFinder.Find(SuccessUi.FirstClear);
        success_next = UiFinder.Find(SuccessUi.WonNext);
        result_reward = UiFinder.Find<UILabel>(SuccessUi.SettlementGold);
        result_add_gold = UiFinder.Find(SuccessUi.SettlementAddGold);
        result_next = UiFinder.Find(SuccessUi.SettlementNext);
    }

    public override void getIn()
    {
        fail_root?.SetActiveRecursively(type == TYPE.fail);
        result_root?.SetActiveRecursively(type == TYPE.result);
        success_root?.SetActiveRecursively(type == TYPE.success);
        var level = Director.GetCurrentLevelInfo();
        int baseGold = level?.level_reward ?? 0;
        int modeGold = Director.GetCurrentGameModel()?.GetGold() ?? 0;
        bool first = Director.isFirst3Star;
        bool hasNext = level is not null && level.Level < GameManger.MAX_LEVEL_COUNT;
        switch (type)
        {
            case TYPE.success:
                SoundManager.Instance.PlayingSoundOnce("win");
                succeed_reward?.Text = "+" + Number(baseGold);
                int total = modeGold + (first ? 2 * baseGold : baseGold);
                UIActionManger.Instance.StartStarSAction(stars[0], stars[1], stars[2], firstClear, Director.GetCurrentStarCount(), first,
                    succeed_add_gold, succeed_reward, total, baseGold);
                success_next?.SetActiveRecursively(hasNext);
                break;
            case TYPE.result:
                SoundManager.Instance.PlayingSoundOnce("win");
                result_next?.SetActiveRecursively(hasNext);
                result_reward?.Text = "+" + Number(baseGold);
                saveLevelReward();
                break;
            default:
                SoundManager.Instance.PlayingSoundOnce("hit");
                break;
        }
        if (type != TYPE.fail)
        {
            var (addGold, goldLabel) = type == TYPE.success ? (succeed_add_gold, succeed_reward) : (result_add_gold, result_reward);
            if (modeGold != 0)
            {
                addGold?.GetComponent<UILabel>()?.Text = "+" + Number(modeGold);
                UIActionManger.ShowAddManyGoldAction(addGold);
                string sum = "+" + Number(modeGold + baseGold);
                Handler.Instance.HandleDelay(_ => goldLabel?.Text = sum, TotalGoldDelay);
            }
            else
            {
                addGold?.SetActiveRecursively(false);
            }
        }
        if (Data.getInt(DataType.tutorial_game) == 3)
        {
            AllUIManger.Instance.ShowTutorial(TutorialManger.TutorialType.success, 2, true);
        }
        TaskStatistics.Instance.SaveTask();
        Handler.Instance.HandleDelay(_ => Director.ShowAd(), AdDelay);
        WexoPlatform.ShowFeatureview();
    }

    public override void getOut()
    {
        if (Data.getInt(DataType.tutorial_game) == 3)
        {
            Data.setInt(DataType.tutorial_game, 4);
            AllUIManger.Instance.HideTutorial();
        }
        WexoPlatform.HideAds();
        WexoPlatform.HideFeatureview();
    }

    public override void pressButton(string button_name)
    {
        switch (button_name)
        {
            case SuccessUi.CloseButton or SuccessUi.QuitButton or SuccessUi.BackButton:
                LeaveRound(null);
                break;
            case SuccessUi.StoreButton:
                // Opened over the level list: the shop's back must not lead into the ended round.
                LeaveRound(() =>
                {
                    Screens.Next(WexoGameUIManager.STATE_STAGE);
                    Screens.Next(WexoGameUIManager.STATE_STORE);
                });
                break;
            case SuccessUi.SpinButton:
                LeaveRound(() => Screens.Next(WexoGameUIManager.STATE_SPIN));
                break;
            case SuccessUi.RetryButton or SuccessUi.ReplayButton:
                Replay();
                break;
            case SuccessUi.NextButton:
                NextLevel();
                break;
        }
    }

    /// <summary>A finished bonus stage is marked as collected today (the level list then shows it grey).</summary>
    public void saveLevelReward()
    {
        if (Director.GetCurrentLevelInfo() is not { mode: 0 } level || LevelRewardFlags.IndexOf(level.Level) is not (>= 0 and var index))
        {
            return;
        }
        var flags = getRewardLevelstates();
        if (flags[index] == 0)
        {
            flags[index] = 1;
        }
        Data.setString(DataType.rewardLevelGet, LevelRewardFlags.Format(flags));
    }

    /// <summary>The ten bonus stages' collected-today flags.</summary>
    public static int[] getRewardLevelstates() => LevelRewardFlags.Parse(Data.getString(DataType.rewardLevelGet, LevelRewardFlags.None));

    /// <summary>
    /// Whether the next level can be entered from here; when not, the dialog has already left for the level list
    /// (with the missing-trampoline dialog, or the network notice, where that is the reason).
    /// </summary>
    public bool checkNext()
    {
        if (Director.GetCurrentLevelInfo() is not { } level)
        {
            return false;
        }
        int next = level.Level + 1;
        if (level.Level < GameManger.MAX_LEVEL_COUNT && Data.getInt(DataType.levelUnlock) >= next)
        {
            if (next % 6 != 0)
            {
                var row = findLevel(next);
                if (row is null || row.trampoline == 0 || findTrampoline(row.trampoline) is { get: true })
                {
                    return true;
                }
                LeaveRound(() =>
                {
                    Screens.Next(WexoGameUIManager.STATE_STAGE);
                    NeedUIManger.level_count = next;
                    Screens.Next(WexoGameUIManager.STATE_NEED);
                });
                return false;
            }
            if (!Director.isTimeGet)
            {
                LeaveRound(null);
                WexoPlatform.showTotast(MainUIManger.NetworkRequired);
                return false;
            }
            if (getRewardLevelstates()[LevelRewardFlags.IndexOf(next)] == 0)
            {
                return true;
            }
        }
        LeaveRound(null);
        return false;
    }

    /// <summary>The first level row with that number, from the shared level list; none when there is none.</summary>
    public static StageInfo? findLevel(int level) => Data.getDBTable<StageInfo>()?.FirstOrDefault(r => r.Level == level);

    public static TrampolineInfo? findTrampoline(int id) => DataHelper.Instance.FindTrampoline(id);

    /// <summary>
    /// The same level again, for its energy; without enough energy the level list opens with the energy offer (or the
    /// energy dialog). A bonus stage already collected today is not replayed: the dialog leaves to the level list.
    /// </summary>
    private static void Replay()
    {
        if (Director.GetCurrentLevelInfo() is not { } level)
        {
            return;
        }
        if (level.mode == 0 && LevelRewardFlags.IndexOf(level.Level) is >= 0 and var index && getRewardLevelstates()[index] == 1)
        {
            LeaveRound(null);
            return;
        }
        if (Data.getInt(DataType.energy) >= level.energy)
        {
            Director.UseEnergy(level.energy);
            Director.Replay();
            return;
        }
        LeaveRound(() =>
        {
            Screens.Next(WexoGameUIManager.STATE_STAGE);
            Screens.Next(Director.CheckEnergyBuyTime() ? WexoGameUIManager.STATE_ENERGYBUY : WexoGameUIManager.STATE_ENERGY);
        });
    }

    /// <summary>The next level: checked first, then its energy spent, then exactly the row of that level entered.</summary>
    private void NextLevel()
    {
        if (Director.GetCurrentLevelInfo() is not { } level || findLevel(level.Level + 1) is not { } next || !checkNext() || !Director.CanStart(next))
        {
            return;
        }
        if (Data.getInt(DataType.energy) >= next.energy)
        {
            Director.UseEnergy(next.energy);
            PlayerController.instance?.Stop();
            Director.InLevel(next);
            return;
        }
        LeaveRound(() =>
        {
            Screens.Next(WexoGameUIManager.STATE_STAGE);
            Screens.Next(WexoGameUIManager.STATE_ENERGY);
        });
    }

    /// <summary>The dialog closes and the round is left; the level list opens unless a continuation says otherwise.</summary>
    private static void LeaveRound(SceneLoader.LoadEnd? continuation)
    {
        Screens.Last("");
        if (continuation is null)
        {
            Director.Back();
        }
        else
        {
            Director.Back(continuation);
        }
    }


    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
