using System.Collections;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Routines;

namespace Hopvale.Gameplay;

/// <summary>The game's clocks outside a stage play.</summary>
public sealed class GameClock : Behaviour
{
    /// <summary>Seconds of game time without adverts after each advert.</summary>
    public const float AD_BLOCK_TIME = 30f;

    private static GameClock? _instance;

    /// <summary>The running clock of the current engine, or none before its object started.</summary>
    public static GameClock? Instance =>
        _instance.Exists() && GameEngine.HasCurrent && _instance.Engine == GameEngine.Current ? _instance : null;

    /// <summary>Adverts are allowed.</summary>
    public bool IsCanShowAd { get; private set; } = true;

    /// <summary>Forbids adverts for the next 30 s of game time.</summary>
    public void StartAdClock() => Restart(nameof(AdClock), AdClock());

    protected override void OnStart() => _instance = this;

    private void Restart(string name, IEnumerator routine)
    {
        StopRoutine(name);
        StartRoutine(routine, name);
    }

    private IEnumerator AdClock()
    {
        IsCanShowAd = false;
        yield return new WaitForSeconds(AD_BLOCK_TIME);
        IsCanShowAd = true;
    }
}
