using System.Runtime.CompilerServices;
using Hopvale.Engine;

namespace Hopvale.Screens;

/// <summary>
/// What one screen leaves for the next (the reward record the congratulation pop-up shows, the kind of the round the
/// result dialog shows, the level whose trampoline is missing, the advert and tutorial flags), one set per engine, as
/// <c>GameLinks.Of</c> keeps the play's links: the screens' static names read and write the current engine's set, so
/// a second game in the process keeps its own, and what a game left unfinished goes with its engine. With no engine
/// current, reads answer the defaults and writes are dropped.
/// </summary>
public sealed class ScreenHandOver
{
    private static readonly ConditionalWeakTable<GameEngine, ScreenHandOver> ByEngine = [];

    /// <summary>The congratulation pop-up's picture, an item kind (<see cref="RewardUIManger.action"/>, …) or a sprite.</summary>
    public string RewardIconName { get; set; } = RewardUIManger.action;

    /// <summary>The count the pop-up shows.</summary>
    public int RewardCount { get; set; }

    /// <summary>The item shown first when an owned item turned into gold; empty otherwise.</summary>
    public string RewardOldIconName { get; set; } = "";

    /// <summary>The count shown with <see cref="RewardOldIconName"/>.</summary>
    public int RewardOldCount { get; set; }

    /// <summary>The row of the item credited (a trick, scene or trampoline).</summary>
    public int RewardId { get; set; }

    /// <summary>The kind of the stage play that just ended, for the result dialog.</summary>
    public SuccessUIManger.TYPE SuccessType { get; set; } = SuccessUIManger.TYPE.result;

    /// <summary>The level whose trampoline is missing, for the missing-trampoline dialog.</summary>
    public int NeedLevel { get; set; }

    /// <summary>A tutorial step is on screen.</summary>
    public bool IsShowTutorial { get; set; }

    /// <summary>The daily calendar's next entry asks for an advert.</summary>
    public bool DailyShowAd { get; set; }

    /// <summary>The special offer's next entry shows an advert.</summary>
    public bool SpecialShowAd { get; set; }

    /// <summary>The hand-over of this engine, made with its defaults on first use.</summary>
    public static ScreenHandOver Of(GameEngine engine) => ByEngine.GetValue(engine, _ => new ScreenHandOver());

    /// <summary>The current engine's hand-over; a throwaway one when no engine is current.</summary>
    public static ScreenHandOver Current => GameEngine.HasCurrent ? Of(GameEngine.Current) : new ScreenHandOver();
}
