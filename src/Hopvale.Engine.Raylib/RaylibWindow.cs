namespace Hopvale.Engine.Raylib;

/// <summary>The desktop window: opens it, feeds input, draws each frame.</summary>
public sealed class RaylibWindow
{
}
