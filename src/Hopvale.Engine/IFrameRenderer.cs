namespace Hopvale.Engine;

/// <summary>Draws one frame of an engine's scene and UI. The window implements it; headless runs have none.</summary>
public interface IFrameRenderer
{
    void Draw(GameEngine engine);
}
