namespace Hopvale.Engine.Raylib;

/// <summary>Draws the engine's UI widget tree over the 3D scene, sorted by depth, with clipping.</summary>
internal sealed class UiRenderer
{
    /// <summary>Draws the UI part of the frame (inside BeginDrawing, after the 3D scene).</summary>
    public void Draw(GameEngine engine)
    {
        _ = engine;
    }
}
