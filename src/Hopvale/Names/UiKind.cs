namespace Hopvale.Names;

/// <summary>What a screen's manager uses an object of the UI tree as; an object may be several at once.</summary>
[Flags]
public enum UiKind
{
    /// <summary>An object looked up only, shown or hidden, or holding others.</summary>
    Group = 0,
    Label = 1 << 0,
    Sprite = 1 << 1,
    Texture = 1 << 2,

    /// <summary>A widget with a hit area and the click component; its object name is the button name.</summary>
    Button = 1 << 3,

    /// <summary>A plain widget (its alpha or size is set).</summary>
    Widget = 1 << 4,
    Anchor = 1 << 5,
    Stretch = 1 << 6,
    TweenAlpha = 1 << 7,
    TweenScale = 1 << 8,
    TweenPosition = 1 << 9,
    TweenRotation = 1 << 10,

    /// <summary>A panel that clips what lies below it to its area (a carousel's viewport).</summary>
    Clip = 1 << 11,

    /// <summary>A 3D model shown in the UI: a texture widget its own camera draws into.</summary>
    Model = 1 << 12,
}
