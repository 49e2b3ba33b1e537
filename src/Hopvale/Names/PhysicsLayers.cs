namespace Hopvale.Names;

/// <summary>
/// The physics layers of the game's objects, named once: the templates put objects on them and the body parts,
/// bed cells and triggers tell what they touched by them.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>The character's body parts; they do not collide with each other.</summary>
    public const int Character = 8;

    /// <summary>The trigger just under the bed's surface: a body part in it is on the trampoline.</summary>
    public const int BedTrigger = 9;

    /// <summary>The bed's cells, which push the sheet down where a body part lies on them.</summary>
    public const int BedCell = 10;

    /// <summary>The ground: a body part touching it ends the round.</summary>
    public const int Ground = 11;

    /// <summary>The trampoline's frame: touching it ends the round where the level says so.</summary>
    public const int Frame = 13;

    /// <summary>Coins already collected, flying to the gold counter: they touch nothing.</summary>
    public const int CollectedCoin = 16;

    /// <summary>The zone above the bed where the character takes its landing pose.</summary>
    public const int LandingZone = 17;

    /// <summary>Coins of the bonus stage waiting to be touched.</summary>
    public const int WaitingCoin = 18;
}
