using Hopvale.Engine.Rendering;

namespace Hopvale.Engine;

public sealed partial class GameEngine
{
    /// <summary>The 3D scene's drawable parts; the window draws them, headless runs only keep them.</summary>
    public RenderScene Rendering { get; } = new();
}
