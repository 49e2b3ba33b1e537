namespace Hopvale.Screens;

/// <summary>
/// A copy of the pop-up's hand-over record, for a source that credits now and shows later (the wheel, which credits
/// when it starts and shows the prize when it settles; another reward shown in between must not change it).
/// </summary>
public readonly record struct RewardRecord(string IconName, int Count, string OldIconName, int OldCount, int RewardId)
{
    /// <summary>
    /// Moves the record out as the crediting service has just filled it: the record is left empty, so a pop-up opened
    /// before this copy is given back (the wheel left mid-turn, an achievement claimed) shows only its own reward.
    /// </summary>
    public static RewardRecord Take()
    {
        var taken = new RewardRecord(RewardUIManger.icon_name, RewardUIManger.count, RewardUIManger.old_icon_name,
            RewardUIManger.old_count, RewardUIManger.reward_id);
        RewardUIManger.ClearRecord();
        return taken;
    }

    /// <summary>Puts this copy back into the record, for the pop-up about to open.</summary>
    public void Give()
    {
        RewardUIManger.icon_name = IconName ?? "";
        RewardUIManger.count = Count;
        RewardUIManger.old_icon_name = OldIconName ?? "";
        RewardUIManger.old_count = OldCount;
        RewardUIManger.reward_id = RewardId;
    }
}
