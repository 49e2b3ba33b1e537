using System.Globalization;
using Hopvale.Engine.Logging;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using qZ.Excel;
using static Hopvale.Screens.RewardUIManger;

namespace Hopvale.Screens;

/// <summary>
/// The one way a reward reaches the player: achievement claims, the daily calendar and the spin wheel all credit
/// here. Gold goes through the director, an item becomes owned with its row saved at once, an owned trick or
/// trampoline is turned into gold instead, and the congratulation pop-up's hand-over record is filled. A reward the
/// data does not describe credits nothing, is logged, and answers false, so its source spends and advances nothing.
/// </summary>
public static class RewardCredit
{
    /// <summary>A random integer from 0 to n − 1: the current engine's <see cref="GameLinks.Roll"/>.</summary>
    public static int Roll(int n) => GameLinks.Current.Roll(n);

    /// <summary>An achievement phase's packed reward ("coin#0#400", "tricks#12#1", "tram#8#1", "scene#2#1").</summary>
    public static bool Achievement(string value)
    {
        var fields = value.Split('#');
        if (fields.Length != 3 || !int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
            || !int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount))
        {
            return Refuse($"奖励配置错误 (achievement reward '{value}')");
        }
        switch (fields[0])
        {
            case "coin":
                return Gold(amount, GameManger.ShoppingType.task);
            case "tricks":
                return Trick(DataHelper.Instance.FindTrick(id), 1, 1, $"achievement reward '{value}' names no trick");
            case "tram":
                return Trampoline(DataHelper.Instance.FindTrampoline(id), 1, 1, countRichOne: true, $"achievement reward '{value}' names no trampoline");
            case "scene":
                return Scene(id);
            default:
                return Refuse($"achievement reward '{value}'");
        }
    }

    /// <summary>One day of the login calendar.</summary>
    public static bool Daily(DaliyReward row) => row.reward_type switch
    {
        "coin" => Gold(row.reward_num, GameManger.ShoppingType.daily),
        "trampoline" => Trampoline(DataHelper.Instance.FindTrampoline(row.reward_id), row.reward_num, 1, countRichOne: false,
            $"daily reward {row.id} names no trampoline"),
        "trick" => Trick(row.reward_id == 0 ? null : DataHelper.Instance.FindTrick(row.reward_id), row.reward_num, row.reward_num,
            $"daily reward {row.id} names no trick"),
        _ => Refuse($"daily reward {row.id} of kind '{row.reward_type}'"),
    };

    /// <summary>Whether a wheel sector describes a reward this service can credit; one that does not is logged.</summary>
    public static bool IsKnown(SlotInfo row) =>
        row.Content is "coin" or "tricks" or "energy" or "trampoline" || Refuse($"wheel sector {row.ID} of kind '{row.Content}'");

    /// <summary>One wheel sector; a trick or trampoline is drawn among the unowned ones.</summary>
    public static bool Spin(SlotInfo row)
    {
        switch (row.Content)
        {
            case "coin":
                return Gold(row.Count, GameManger.ShoppingType.spin);
            case "tricks":
                return Unowned(DataManger.Instance.getDBTable<TricksInfo>(), t => t.Get) is { } trick
                    ? Trick(trick, row.Count, row.Count, "")
                    : Converted(action, row.Count, GameParameter.TRICK_TO_GOLD);
            case "energy":
                if (!GameManger.Instance.AddEnergy(row.Count, true))
                {
                    return false;
                }
                icon_name = energy;
                count = row.Count;
                return true;
            case "trampoline":
                return Unowned(DataManger.Instance.getDBTable<TrampolineInfo>(), t => t.get) is { } trampoline
                    ? Trampoline(trampoline, row.Count, row.Count, countRichOne: true, "")
                    : Converted(RewardUIManger.trampoline, row.Count, GameParameter.TRAMPOLINE_TO_GOLD);
            default:
                return IsKnown(row);
        }
    }

    private static bool Gold(int amount, GameManger.ShoppingType tag)
    {
        if (!GameManger.Instance.AddGold(amount, tag))
        {
            return false;
        }
        icon_name = gold;
        count = amount;
        return true;
    }

    /// <summary>
    /// A trick becomes owned, or turns into gold when it is owned already; false (logged as <paramref name="missing"/>)
    /// for no trick, and false when its write failed, so the reward's source keeps it to collect.
    /// </summary>
    private static bool Trick(TricksInfo? trick, int shown, int oldShown, string missing)
    {
        if (trick is null)
        {
            return Refuse(missing);
        }
        if (trick.Get)
        {
            return Converted(action, oldShown, GameParameter.TRICK_TO_GOLD);
        }
        if (!DataManger.Instance.SaveDB(trick, t => t.Get = true))
        {
            return false;
        }
        icon_name = action;
        count = shown;
        reward_id = trick.Number;
        return true;
    }

    private static bool Trampoline(TrampolineInfo? trampoline, int shown, int oldShown, bool countRichOne, string missing)
    {
        if (trampoline is null)
        {
            return Refuse(missing);
        }
        if (trampoline.get)
        {
            return Converted(RewardUIManger.trampoline, oldShown, GameParameter.TRAMPOLINE_TO_GOLD);
        }
        if (!DataManger.Instance.SaveDB(trampoline, t => t.get = true))
        {
            return false;
        }
        if (countRichOne)
        {
            // Counted once the reward is kept: a count saved on its own would outlive a reward that is undone.
            DataManger.Instance.WhenSaved(() => TaskStatistics.Instance.AddValueImmediately(TaskStatistics.ITEM.RichOne, 1));
        }
        icon_name = RewardUIManger.trampoline;
        count = shown;
        reward_id = trampoline.id;
        return true;
    }

    private static bool Scene(int id)
    {
        // A scene is never turned into gold; a reward for one owned already, or missing, only shows it.
        if (DataHelper.Instance.FindScene(id) is { get: false } row && !DataManger.Instance.SaveDB(row, r => r.get = true))
        {
            return false;
        }
        icon_name = scene;
        count = 1;
        reward_id = id;
        return true;
    }

    private static bool Converted(string item, int oldShown, int amount)
    {
        if (!GameManger.Instance.AddGold(amount, GameManger.ShoppingType.repeated))
        {
            return false;
        }
        old_icon_name = item;
        old_count = oldShown;
        icon_name = gold;
        count = amount;
        return true;
    }

    private static T? Unowned<T>(List<T>? rows, Func<T, bool> owned) where T : class
    {
        var free = rows?.Where(r => !owned(r)).ToList() ?? [];
        return free.Count == 0 ? null : free[Roll(free.Count)];
    }

    private static bool Refuse(string what)
    {
        GameLog.Error($"reward data error: {what}; nothing credited");
        return false;
    }
}
