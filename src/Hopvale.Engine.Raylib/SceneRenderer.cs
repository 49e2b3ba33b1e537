namespace Hopvale.Engine.Raylib;

/// <summary>Draws the engine's 3D scene: meshes with their materials, through the scene camera, lit.</summary>
internal sealed class SceneRenderer
{
    /// <summary>Draws the 3D part of the frame (inside BeginDrawing, before the UI).</summary>
    public void Draw(GameEngine engine)
    {
        _ = engine;
    }
}
