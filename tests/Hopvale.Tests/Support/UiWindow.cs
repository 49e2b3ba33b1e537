using Hopvale.Engine;
using Hopvale.Engine.Raylib;
using Color = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Hopvale.Tests.Support;

/// <summary>A real 540 × 960 window that draws only the engine's UI over a plain background, for UI window tests.</summary>
internal sealed class UiWindow : IDisposable
{
    private static readonly Color Background = new(60, 70, 90, 255);

    public UiWindow(string title)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, title);
        Assert.True(RL.IsWindowReady(), "the window did not open");
        Renderer = new UiRenderer();
    }

    public UiRenderer Renderer { get; }

    public void Draw(GameEngine engine)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Background);
        Renderer.Draw(engine);
        RL.EndDrawing();
    }

    /// <summary>Saves what the window shows now as a PNG.</summary>
    public void Save(string path)
    {
        var image = RL.LoadImageFromScreen();
        RL.ExportImage(image, path);
        RL.UnloadImage(image);
    }

    public void Dispose()
    {
        Renderer.Dispose();
        RL.CloseWindow();
    }
}
