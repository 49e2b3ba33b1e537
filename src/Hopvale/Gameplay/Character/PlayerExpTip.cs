using System.Globalization;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Names;

namespace Hopvale.Gameplay;

/// <summary>The level-up tip beside the character: a card whose position tween plays once per level-up, naming the new level.</summary>
public sealed class PlayerExpTip : Behaviour
{
    public TipUI? tipUI;

    /// <summary>Plays the tip from its start with the loaded character's new level; without the card (no UI yet) it shows nothing.</summary>
    public void showTip()
    {
        if (tipUI is null)
        {
            return;
        }
        if (GetComponent<PlayerController>()?.CurrentPlayerInfo is { } row)
        {
            tipUI.Name(row.name, row.Level);
        }
        tipUI.ShowTip();
    }

    protected override void OnStart() => tipUI = new TipUI(Engine);

    /// <summary>The tip card, found by its path; the position tween on it is the UI toolkit's.</summary>
    public sealed class TipUI
    {
        public const string WidgetPath = TipUi.LevelUpItem;

        /// <summary>The card carrying the position tween, or none when the scene has no such card.</summary>
        public GameObject? action;

        private readonly UILabel? title;
        private readonly PlayerScreenLinks links;

        public TipUI(GameEngine engine)
        {
            action = engine.FindPath(WidgetPath);
            title = engine.FindPath(TipUi.LevelUpTitle)?.GetComponent<UILabel>();
            links = GameLinks.Of(engine).Screens;
        }

        public bool isInAction => action.Exists() && links.IsPositionTweenPlaying(action);

        /// <summary>The card's line: the character's name and the level it has reached ("SHOWMAN LV.3").</summary>
        public void Name(string character, int level) =>
            title?.Text = character.ToUpperInvariant() + " LV." + level.ToString(CultureInfo.InvariantCulture);

        public void ShowTip()
        {
            if (action.Exists())
            {
                links.PlayPositionTween(action);
            }
        }
    }
}
