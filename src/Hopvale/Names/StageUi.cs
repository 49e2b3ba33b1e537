using System.Globalization;

namespace Hopvale.Names;

/// <summary>The level select's objects: five pages of twelve level cells (every sixth level a bonus stage), energy and stars.</summary>
public static class StageUi
{
    public const int Pages = 5;
    public const int CellsPerPage = 12;

    public const string BackButton = "stage_back_bg";
    public const string LeftButton = "stage_left_button";
    public const string RightButton = "stage_right_button";
    public const string EnergyButton = "stage_energy";

    /// <summary>The name of every level cell starts so; the cell's number on its page follows.</summary>
    public const string CellPrefix = "stage_level_info";

    /// <summary>The area behind the cells that takes the page drags.</summary>
    public const string DragArea = "stage_drag_bg";

    // A level cell's parts, relative to the cell: a bonus stage's grey lock with its countdown and its open face,
    // an ordinary level's tick, number and three stars.
    public const string CellBonusLock = "stage_challenge_gry";
    public const string CellBonusTime = CellBonusLock + "/stage_level_txt_time";
    public const string CellBonusLevel = CellBonusLock + "/stage_level_txt_level";
    public const string CellBonusFace = "stage_challenge_yellow";
    public const string CellBonusFaceLevel = CellBonusFace + "/stage_level_txt";
    public const string CellClear = "stage_clear";
    public const string CellLevel = "stage_level_txt";
    public const string CellStars = "stage_starall";

    private const string P = UiPaths.Stage + "/";

    public const string Groups = P + "stage_groups";
    public const string EnergyCount = P + "stage_energy/stage_num";
    public const string EnergyTime = P + "stage_energy/stage_time";
    public const string EnergyFull = P + "stage_energy/stage_full";
    public const string EnergyInfinite = P + "stage_energy/stage_infinite";
    public const string StarCount = P + "stage_star/stage_num";

    /// <summary>The anchor of page <paramref name="page"/> (1 to 5).</summary>
    public static string Page(int page) => $"{Groups}/stage_group{page}";

    /// <summary>The highlighted dot of page <paramref name="page"/>.</summary>
    public static string Dot(int page) => $"{P}stage_dian/stage_dian{page}/stage_dian_2";

    public static readonly UiContract Contract = Build();

    /// <summary>The lock over the cell at place <paramref name="place"/> (1 to 12) of its page, relative to the cell.</summary>
    public static string CellLock(int place) => "stage_d" + place.ToString(CultureInfo.InvariantCulture);

    /// <summary>Star <paramref name="star"/> (1 to 3) of an ordinary level's cell, relative to the cell.</summary>
    public static string CellStar(int star) => $"{CellStars}/stage_star{star}";

    /// <summary>The cell of level <paramref name="level"/> (1 to 60), absolute; its object name is the button name.</summary>
    public static string Cell(int level)
    {
        int page = (level - 1) / CellsPerPage + 1;
        int n = (level - 1) % CellsPerPage + 1;
        return $"{Page(page)}/stage_C1/{CellPrefix}{n}";
    }

    private static UiContract Build()
    {
        var contract = new UiContract(UiPaths.Stage)
            .Add(BackButton, UiKind.Button)
            .Add(LeftButton, UiKind.Button)
            .Add(RightButton, UiKind.Button)
            .Add(EnergyButton, UiKind.Button)
            .Add(EnergyCount, UiKind.Label)
            .Add(EnergyTime, UiKind.Label)
            .Add(EnergyFull, UiKind.Sprite)
            .Add(EnergyInfinite, UiKind.Sprite)
            .Add(StarCount, UiKind.Label)
            .Add(Groups, UiKind.Clip)
            .Add(Groups + "/" + DragArea, UiKind.Button);
        for (int page = 1; page <= Pages; page++)
        {
            contract.Add(Page(page), UiKind.Anchor);
            contract.Add(Dot(page), UiKind.Sprite);
        }
        for (int level = 1; level <= Pages * CellsPerPage; level++)
        {
            string cell = Cell(level);
            contract.Add(cell, UiKind.Button);
            contract.Add(cell + "/" + CellLock((level - 1) % CellsPerPage + 1), UiKind.Sprite);
            if (level % 6 == 0)
            {
                contract.Add(cell + "/" + CellBonusLock, UiKind.Sprite);
                contract.Add(cell + "/" + CellBonusTime, UiKind.Label);
                contract.Add(cell + "/" + CellBonusLevel, UiKind.Label);
                contract.Add(cell + "/" + CellBonusFaceLevel, UiKind.Label);
            }
            else
            {
                contract.Add(cell + "/" + CellClear, UiKind.Sprite);
                contract.Add(cell + "/" + CellLevel, UiKind.Label);
                for (int star = 1; star <= 3; star++)
                {
                    contract.Add(cell + "/" + CellStar(star), UiKind.Sprite);
                }
            }
        }
        return contract;
    }
}
