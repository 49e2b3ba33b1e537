using Hopvale.Engine.UI;

namespace Hopvale.UI;

/// <summary>The congratulation pop-up as the card flip sees it: its card, its busy flag and the reward to turn to.</summary>
public interface IRewardCard
{
    /// <summary>The card's icon; its scale tween closes and opens the card.</summary>
    UISprite? icon { get; }

    UILabel? count_text { get; }

    /// <summary>True while the card turns; the pop-up's buttons do nothing then.</summary>
    bool isInAction { get; set; }

    /// <summary>The sprite of the reward the card turns to.</summary>
    string NextIconName { get; }

    /// <summary>The count of the reward the card turns to.</summary>
    int NextCount { get; }
}
