namespace Hopvale.Engine.UI;

/// <summary>What a widget puts on the screen.</summary>
public enum UIDrawKind
{
    None,
    Sprite,
    Label,
    Texture,
}
