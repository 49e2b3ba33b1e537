namespace Hopvale.Engine.UI;

/// <summary>What a widget puts on the screen.</summary>
public enum UIDrawKind
{
    None,
    Sprite,
    Label,
    Texture,

    /// <summary>A 3D model drawn into a picture the size of the widget.</summary>
    Model,
}
