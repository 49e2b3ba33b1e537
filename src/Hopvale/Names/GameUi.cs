namespace Hopvale.Names;

/// <summary>The in-game HUD's objects, with the trick bar's four containers of one to four trick cells.</summary>
public static class GameUi
{
    public const string PauseButton = "gaming1_pause_button";

    public static readonly UiContract Contract = Build();

    /// <summary>The trick cell <paramref name="cell"/> of the container for <paramref name="count"/> equipped tricks.</summary>
    public static string TrickCell(int count, int cell) => $"gaming1_action_bar/Container{count}/action_icon{cell}";

    private static UiContract Build()
    {
        var contract = new UiContract(UiPaths.Game, """
            gaming1_pause_button                                             button
            gaming1_hit_info                                                 sprite rotation position
            gaming1_rightflip_info                                           widget alpha rotation position
            gaming1_rightflip_info/gaming1_point_num                         label
            gaming1_rightflip_info/gaming1_rightflip_txt                     label
            gaming1_press_longer                                             label
            gaming1_top                                                      anchor
            gaming1_top/gaming1_quickplay                                    group
            gaming1_top/gaming1_quickplay/game_gold/gold_add_action          label alpha position
            gaming1_top/gaming1_quickplay/game_gold/gold_icon                sprite scale
            gaming1_top/gaming1_quickplay/game_gold/gold_count               label
            gaming1_top/gaming1_quickplay/game_gold/gold_multiple            label alpha
            gaming1_top/gaming1_quickplay/game_clock/colock_text             label
            gaming1_top/gaming1_quickplay/game_gold_clock/colock             label
            gaming1_top/gaming1_challenge                                    group
            gaming1_top/gaming1_challenge/game_progress/progress_title       label
            gaming1_top/gaming1_challenge/game_progress/progress_score       label
            gaming1_top/gaming1_challenge/game_progress/progress_target      label
            gaming1_top/gaming1_challenge/game_progress/progress2            sprite stretch
            gaming1_top/gaming1_challenge/gaming1_tiaojian                   group
            gaming1_top/gaming1_challenge/gaming1_tiaojian/game1_timeleft    anchor
            gaming1_top/gaming1_challenge/gaming1_tiaojian/game1_timeleft/gaing_time label
            gaming1_top/gaming1_challenge/gaming1_tiaojian/game1_flipleft    anchor
            gaming1_top/gaming1_challenge/gaming1_tiaojian/game1_flipleft/gaing_count label
            gaming1_top/gaming1_challenge/gaming1_tiaojian/game1_tickleft    anchor
            gaming1_top/gaming1_challenge/gaming1_tiaojian/game1_tickleft/gaing_count label
            gaming1_top/gaming1_challenge/game_gold/gold_count               label
            gaming1_top/gaming1_challenge/game_gold/gold_icon                sprite scale
            gaming1_top/gaming1_tips                                         group
            gaming1_top/gaming1_tips/tip_title                               label
            gaming1_top/gaming1_tips/gaming1_rightflip_level                 label
            gaming1_top/gaming1_tips/star_condition                          group
            gaming1_top/gaming1_tips/gaming1_tips_bg                         sprite stretch button
            gaming1_top/gaming1_tips/gaming1_rightflip_txt3                  label anchor
            gaming1_action_bar                                               group
            """);
        for (int i = 1; i <= 3; i++)
        {
            contract.Add($"gaming1_top/gaming1_tips/star_condition/condition{i}/condition_text", UiKind.Label);
        }
        contract.Add("gaming1_top/gaming1_tips/star_condition/condition2/star", UiKind.Sprite);
        contract.Add("gaming1_top/gaming1_tips/star_condition/condition3/star", UiKind.Sprite);
        for (int count = 1; count <= 4; count++)
        {
            contract.Add($"gaming1_action_bar/Container{count}", UiKind.Group);
            for (int cell = 1; cell <= count; cell++)
            {
                string root = TrickCell(count, cell);
                contract.Add(root, UiKind.Button);
                contract.Add(root + "/gaming1_actoin", UiKind.Sprite);
                contract.Add(root + "/gaming1_actoin_icon4", UiKind.Sprite);
                contract.Add(root + "/trick_point", UiKind.Label);
            }
        }
        return contract;
    }
}
