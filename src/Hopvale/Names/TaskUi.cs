namespace Hopvale.Names;

/// <summary>The achievements screen's objects: a carousel of three groups of four achievement cells, and its page dots.</summary>
public static class TaskUi
{
    public const int Groups = 3;
    public const int CellsPerGroup = 4;

    // Declared before the contract: static fields start in the order written.
    private static readonly (string Path, UiKind Kind)[] CellParts =
    [
        ("task_active", UiKind.Sprite),
        ("task_tricks1/task_tricks1_introduce", UiKind.Label),
        ("task_tricks1/task_tricks1_name", UiKind.Label),
        ("task_tricks1/task_ability_panel1/task_points", UiKind.Label),
        ("task_tricks1/task_ability_panel1/task_panel1_bg", UiKind.Sprite),
        ("task_tricks1/task_ability_panel1/task_panel1_color", UiKind.Sprite | UiKind.Stretch),
        ("task_tricks1/task_star1/tricks_star1", UiKind.Sprite),
        ("task_tricks1/task_star2/tricks_star2", UiKind.Sprite),
        ("task_tricks1/task_star3/tricks_star3", UiKind.Sprite),
        ("task_jinbi", UiKind.Group),
        ("task_jinbi/task_txt", UiKind.Label),
        ("task_tricks", UiKind.Group),
        ("task_tricks/task_trick_icon", UiKind.Sprite),
        ("task_trampolines", UiKind.Group),
        ("task_trampolines/task_trampoline_icon", UiKind.Sprite),
        ("task_scene", UiKind.Group),
        ("task_scene/task_scene_icon", UiKind.Sprite),
        ("task_complete", UiKind.Sprite),
    ];

    public static readonly UiContract Contract = Build();

    /// <summary>Cell <paramref name="cell"/> (1 to 4) of carousel panel <paramref name="group"/> (1 to 3).</summary>
    public static string Cell(int group, int cell) => $"task_part/task_groups/task_group{group}/task_panel{cell}";

    private static UiContract Build()
    {
        var contract = new UiContract(UiPaths.Task, """
            trampoline_back_button  button
            left                    button
            right                   button
            task_part/task_groups   clip
            """);
        for (int group = 1; group <= Groups; group++)
        {
            contract.Add($"task_part/task_groups/task_group{group}", UiKind.Anchor);
            contract.Add($"task_part/stage_dian/stage_dian{group}/stage_dian_2", UiKind.Sprite);
            for (int cell = 1; cell <= CellsPerGroup; cell++)
            {
                string root = Cell(group, cell);
                contract.Add(root, UiKind.Button);
                foreach (var (path, kind) in CellParts)
                {
                    contract.Add(root + "/" + path, kind);
                }
            }
        }
        return contract;
    }
}
