using System.Numerics;
using Hopvale.Engine.UI;

namespace Hopvale.Content;

/// <summary>One of the game's vector icons, with the stick figure's pose when it is <see cref="SpriteIcon.Figure"/>.</summary>
public sealed record GameIcon(SpriteIcon Kind, FigurePose Pose) : ISpriteIcon
{
    /// <summary>The icon to put on a sprite style; none for <see cref="SpriteIcon.None"/>.</summary>
    public static GameIcon? Of(SpriteIcon kind, FigurePose? pose = null) =>
        kind == SpriteIcon.None ? null : new GameIcon(kind, pose ?? FigurePose.Jump);

    public float Distance(Vector2 p) => IconShapes.Distance(Kind, p, Pose);
}
