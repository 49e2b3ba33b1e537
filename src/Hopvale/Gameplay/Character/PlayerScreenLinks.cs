using Hopvale.Engine.Core;

namespace Hopvale.Gameplay;

/// <summary>
/// What the character asks of the screens: whether the pointer is over a widget, whether a tutorial step holds the
/// round, and the HUD's pop-ups and hints; one set per engine, in its <see cref="GameLinks"/>. The character's scene
/// links them to the screens; until then, and after <see cref="Reset"/>, the character plays as if there were no
/// widgets and no tutorial, and the pop-ups show nothing.
/// </summary>
public sealed class PlayerScreenLinks
{
    /// <summary>True when a ray of the UI camera from the pointer hits a widget (the hub's <c>CheckHit</c>).</summary>
    public Func<bool> CheckHit { get; set; } = () => false;

    /// <summary>True while an in-game tutorial step holds the round (the hub's <c>IsInTutorial</c>).</summary>
    public Func<bool> IsInTutorial { get; set; } = () => false;

    /// <summary>The HUD's flips pop-up: shown or hidden, with the points and flips of the counted spin.</summary>
    public Action<bool, int, float> ShowOrHideFlips { get; set; } = (_, _, _) => { };

    /// <summary>The HUD's hit pop-up.</summary>
    public Action<bool> ShowOrHideHit { get; set; } = _ => { };

    /// <summary>The hint to hold trick buttons longer (<c>UIActionManger.showPressLonger</c>).</summary>
    public Action ShowPressLonger { get; set; } = () => { };

    /// <summary>Rewinds a widget's position tween to its start and enables it; nothing without a tween toolkit.</summary>
    public Action<GameObject> PlayPositionTween { get; set; } = _ => { };

    /// <summary>Whether a widget's position tween is enabled (playing).</summary>
    public Func<GameObject, bool> IsPositionTweenPlaying { get; set; } = _ => false;

    /// <summary>Puts every link back to its stand-alone default (a world without screens).</summary>
    public void Reset()
    {
        CheckHit = () => false;
        IsInTutorial = () => false;
        ShowOrHideFlips = (_, _, _) => { };
        ShowOrHideHit = _ => { };
        ShowPressLonger = () => { };
        PlayPositionTween = _ => { };
        IsPositionTweenPlaying = _ => false;
    }
}
