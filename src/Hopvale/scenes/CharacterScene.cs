using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Gameplay;

namespace Hopvale.Scenes;

/// <summary>The character's scene object, with its templates registered and its layer's collision rule.</summary>
public static class CharacterScene
{
    public const string ObjectName = "PlayerController";

    public static PlayerController Build(GameEngine engine)
    {
        CharacterTemplates.Register(engine.Resources);
        // The ragdoll's parts pass through one another: jointed neighbours would otherwise fight their springs.
        engine.Physics.IgnoreLayerCollision(CharacterTemplates.PlayerLayer, CharacterTemplates.PlayerLayer);
        var holder = new GameObject(ObjectName, false);
        var controller = holder.AddComponent<PlayerController>();
        holder.AddComponent<PlayerExpTip>();
        holder.SetActive(true);
        return controller;
    }
}
