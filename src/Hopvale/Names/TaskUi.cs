/*
 * Spells the object paths of the achievements screen and lists them, with their use, in one
 * UiContract. Group, Cell and Carousel give absolute paths, while the part constants and Star are
 * relative to a cell's root, so a caller joins Cell's result, a slash and a part. Build runs once,
 * when the class is initialized, and walks the groups and their cells to enter each cell with its
 * CellParts. All numbering starts at 1, as in the object names.
 */
namespace Hopvale.Names;

/// <summary>The achievements screen's objects: a carousel of three groups of four achievement cells, and its page dots.</summary>
public static class TaskUi
{
    /// <summary>
    /// Build loops up to this count, so raising it makes the contract demand another panel, page
    /// dot and set of cells in the tree.
    /// </summary>
    public const int Groups = 3;
    public const int CellsPerGroup = 4;

    public const string LeftButton = "left";
    public const string RightButton = "right";
    /// <summary>
    /// The number after the prefix restarts in each group: Cell(2, 3) ends in
    /// "task_group2/task_panel3", and a "task_panel3" also lies in groups 1 and 3. The object name
    /// alone therefore does not tell which cell is meant.
    /// </summary>
    public const string CellPrefix = "task_panel";
    public const string Carousel = UiPaths.Task + "/task_part/task_groups";

    // The parts of a cell, below its root.
    public const string Active = "task_active";
    public const string Describe = "task_tricks1/task_tricks1_introduce";
    public const string Title = "task_tricks1/task_tricks1_name";
    public const string ProgressCount = "task_tricks1/task_ability_panel1/task_points";
    public const string Progress = "task_tricks1/task_ability_panel1/task_panel1_color";
    public const string ProgressBackground = "task_tricks1/task_ability_panel1/task_panel1_bg";
    public const string RewardGold = "task_jinbi";
    public const string GoldCount = "task_jinbi/task_txt";
    public const string RewardTrick = "task_tricks";
    public const string TrickIcon = "task_tricks/task_trick_icon";
    public const string RewardTrampoline = "task_trampolines";
    public const string TrampolineIcon = "task_trampolines/task_trampoline_icon";
    public const string RewardScene = "task_scene";
    public const string SceneIcon = "task_scene/task_scene_icon";
    public const string Complete = "task_complete";

    /// <summary>Star <paramref name="star"/> (1 to 3) of a cell, below its root.</summary>
    public static string Star(int star) => $"task_tricks1/task_star{star}/tricks_star{star}";

    /// <summary>Carousel panel <paramref name="group"/> (1 to 3).</summary>
    public static string Group(int group) => $"{Carousel}/task_group{group}";

    /// <summary>The highlighted page dot of group <paramref name="group"/> (1 to 3).</summary>
    public static string Dot(int group) => $"{UiPaths.Task}/task_part/stage_dian/stage_dian{group}/stage_dian_2";

    // Declared before the contract: static fields start in the order written.
    private static readonly (string Path, UiKind Kind)[] CellParts =
    [
        (Active, UiKind.Sprite),
        (Describe, UiKind.Label),
        (Title, UiKind.Label),
        (ProgressCount, UiKind.Label),
        (ProgressBackground, UiKind.Sprite),
        (Progress, UiKind.Sprite | UiKind.Stretch),
        ("task_tricks1/task_star1/tricks_star1", UiKind.Sprite),
        ("task_tricks1/task_star2/tricks_star2", UiKind.Sprite),
        ("task_tricks1/task_star3/tricks_star3", UiKind.Sprite),
        (RewardGold, UiKind.Group),
        (GoldCount, UiKind.Label),
        (RewardTrick, UiKind.Group),
        (TrickIcon, UiKind.Sprite),
        (RewardTrampoline, UiKind.Group),
        (TrampolineIcon, UiKind.Sprite),
        (RewardScene, UiKind.Group),
        (SceneIcon, UiKind.Sprite),
        (Complete, UiKind.Sprite),
    ];

    /// <summary>
    /// Build reads CellParts while this initializer runs; above that array it would find null, and
    /// the class would fail to initialize.
    /// </summary>
    public static readonly UiContract Contract = Build();

    /// <summary>Cell <paramref name="cell"/> (1 to 4) of carousel panel <paramref name="group"/> (1 to 3).</summary>
    public static string Cell(int group, int cell) => $"{Group(group)}/{CellPrefix}{cell}";

    private static UiContract Build()
    {
        var contract = new UiContract(UiPaths.Task)
            .Add(SwitchUi.BackButton, UiKind.Button)
            .Add(LeftButton, UiKind.Button)
            .Add(RightButton, UiKind.Button)
            .Add(Carousel, UiKind.Clip);
        for (int group = 1; group <= Groups; group++)
        {
            // Relative to the panel, unlike Group(group); UiContract.Add puts the panel's path in
            // front, so both spell the same object.
            contract.Add($"task_part/task_groups/task_group{group}", UiKind.Anchor);
            contract.Add($"task_part/stage_dian/stage_dian{group}/stage_dian_2", UiKind.Sprite);
            for (int cell = 1; cell <= CellsPerGroup; cell++)
            {
                // Already absolute, so Add keeps it and the part paths joined to it unchanged.
                // With 18 parts a cell gives 19 entries, and the whole contract 4 + 3 × (2 + 4 ×
                // 19) = 238.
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
