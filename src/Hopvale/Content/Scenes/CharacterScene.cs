using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Gameplay;
using Hopvale.Screens;

namespace Hopvale.Content;

/// <summary>The character's scene object, with its templates registered, its layer's collision rule and its links to the screen hub.</summary>
public static class CharacterScene
{
    public const string ObjectName = "PlayerController";

    public static PlayerController Build(GameEngine engine)
    {
        CharacterTemplates.Register(engine.Resources);
        // The ragdoll's parts pass through one another: jointed neighbours would otherwise fight their springs.
        engine.Physics.IgnoreLayerCollision(CharacterTemplates.PlayerLayer, CharacterTemplates.PlayerLayer);
        // The screen hub answers the character's two questions; it is in the scene by the time anyone presses.
        PlayerScreenLinks.CheckHit = () => AllUIManger.Instance.CheckHit();
        PlayerScreenLinks.IsInTutorial = () => AllUIManger.Instance.IsInTutorial;
        var holder = new GameObject(ObjectName, false);
        var controller = holder.AddComponent<PlayerController>();
        holder.AddComponent<PlayerExpTip>();
        holder.AddComponent<CharacterShadow>();
        holder.SetActive(true);
        return controller;
    }
}
