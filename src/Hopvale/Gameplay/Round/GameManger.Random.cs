namespace Hopvale.Gameplay;

/// <summary>The round's one random source: seeded afresh for each run, so a scripted stage replays identically.</summary>
public sealed partial class GameManger
{
    /// <summary>The seed every run of the game starts its round random source from.</summary>
    public const int RandomSeed = 1217;

    /// <summary>Where the modes draw grid points, shapes and special coins from.</summary>
    public Random random { get; private set; } = new(RandomSeed);
}
