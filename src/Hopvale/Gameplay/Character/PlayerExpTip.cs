using Hopvale.Engine;
using Hopvale.Engine.Core;

namespace Hopvale.Gameplay;

/// <summary>The level-up tip beside the character: a widget whose position tween plays once per level-up.</summary>
public sealed class PlayerExpTip : Behaviour
{
    public TipUI? tipUI;

    /// <summary>Plays the tip from its start; without the widget (no UI yet) it shows nothing.</summary>
    public void showTip() => tipUI?.ShowTip();

    protected override void OnStart() => tipUI = new TipUI(Engine);

    /// <summary>The tip widget, found by its path; the position tween on it is the UI toolkit's.</summary>
    public sealed class TipUI
    {
        public const string WidgetPath = "UI Root/Camera/Anchor/exptippanel/tip_item";

        /// <summary>The widget carrying the position tween, or none when the scene has no such widget.</summary>
        public GameObject? action;

        private readonly PlayerScreenLinks links;

        public TipUI(GameEngine engine)
        {
            action = engine.FindPath(WidgetPath);
            links = GameLinks.Of(engine).Screens;
        }

        public bool isInAction => action.Exists() && links.IsPositionTweenPlaying(action);

        public void ShowTip()
        {
            if (action.Exists())
            {
                links.PlayPositionTween(action);
            }
        }
    }
}
