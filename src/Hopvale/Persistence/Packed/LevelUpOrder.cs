namespace Hopvale.Persistence;

/// <summary>
/// A character's level-up order, four ability numbers joined by "#" ("1#2#3#1"): on a level-up from level L the
/// L-th entry names the ability that grows (1 height, 2 rotation, 3 stability).
/// </summary>
public static class LevelUpOrder
{
    public const int Height = 1;
    public const int Rotation = 2;
    public const int Stability = 3;

    /// <summary>The ability that grows on a level-up from that level, or 0 when the order names none there.</summary>
    public static int AbilityAt(string? orderCol, int level)
    {
        string[] fields = (orderCol ?? "").Split('#');
        if (level < 1 || level > fields.Length)
        {
            return 0;
        }
        return fields[level - 1] switch
        {
            "1" => Height,
            "2" => Rotation,
            "3" => Stability,
            _ => 0,
        };
    }
}
