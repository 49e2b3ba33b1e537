namespace Hopvale.Content;

/// <summary>The vector icons a sprite style can carry, drawn from distance functions.</summary>
public enum SpriteIcon
{
    None,
    Star,
    Coin,
    Lightning,
    Lock,
    ArrowLeft,
    ArrowRight,
    Close,
    Check,
    Pause,
    Play,
    Gear,
    Music,
    Sound,
    Gift,
    Cart,
    Home,
    Trophy,
    Calendar,
    Wheel,
    Plus,
    Figure,
    Trampoline,

    /// <summary>A trampoline with a jumper in a star jump above it: the game's logo.</summary>
    Jumper,
    Mountain,
    Dot,
}
