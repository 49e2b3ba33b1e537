using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>The character's scene object, with its templates registered, its layer's collision rule and its links to the screen hub.</summary>
public static class CharacterScene
{
    public const string ObjectName = "PlayerController";

    public static PlayerController Build(GameEngine engine)
    {
        CharacterTemplates.Register(engine.Resources);
        // The ragdoll's parts pass through one another: jointed neighbours would otherwise fight their springs.
        engine.Physics.IgnoreLayerCollision(PhysicsLayers.Character, PhysicsLayers.Character);
        // The screen hub answers the character's two questions; it is in the scene by the time anyone presses.
        var links = GameLinks.Of(engine);
        var screens = links.Screens;
        screens.CheckHit = () => AllUIManger.Instance.CheckHit();
        screens.IsInTutorial = () => AllUIManger.Instance.IsInTutorial;
        // The pop-ups and the hint belong to the game screen's HUD and the UI effects.
        screens.ShowOrHideFlips = (isShow, point, flip) => Hud()?.showOrHideFlips(isShow, point, flip);
        screens.ShowOrHideHit = isShow => Hud()?.showOrHideHit(isShow);
        screens.ShowPressLonger = () => UIActionManger.Instance.showPressLonger();
        screens.PlayPositionTween = go => TweenReplay.Replay<TweenPosition>(go);
        screens.IsPositionTweenPlaying = go => go.GetComponent<TweenPosition>() is { Enabled: true };
        links.FindHud = Hud;
        var holder = new GameObject(ObjectName, false);
        var controller = holder.AddComponent<PlayerController>();
        holder.AddComponent<PlayerExpTip>();
        holder.AddComponent<CharacterShadow>();
        holder.SetActive(true);
        return controller;
    }

    private static GameUIManger? Hud() => AllUIManger.Instance.GetUIManger<GameUIManger>(WexoGameUIManager.STATE_GAME);
}
