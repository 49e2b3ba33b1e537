/*
 * Draws UIModel figures in a real window and judges them by screen pixels and by RedrawCount. The
 * first test clips a model at its centre line and turns it once in six frames; the second compares
 * a model turned after a long rest with the same turn shown by a new UiRenderer. Part builds the
 * figures under the model's Turntable, and Adopt follows once all parts are in place. The window
 * must be open before a UiRenderer is made and stay open until it is disposed, hence the order of
 * the finally blocks.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Raylib;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;
using Hopvale.Testing;
using Raylib_cs;
using EngineColor = Hopvale.Engine.Rendering.Color;
using Mesh = Hopvale.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Hopvale.Engine.Tests.Window;

/// <summary>A model inside the UI, drawn by the window: lit by its own light, cut at its panel's edge, redrawn only on change.</summary>
public sealed class ModelWindowTests
{
    /// <summary>
    /// Serves both as the clear colour and as the exact value a clipped-away pixel must have, so
    /// the two cannot drift apart.
    /// </summary>
    private static readonly Raylib_cs.Color Backdrop = new(60, 70, 90, 255);

    [SkippableFact]
    public void AModelInAClippedPanel_IsLitCutAtThePanelEdge_AndRedrawnOnlyWhenItTurns()
    {
        GameLog.WriteToStandardError = false;
        WindowTestSupport.RequireDisplay();
        string path = WindowTestSupport.FreshScreenshotPath("ui-model.png");
        using var host = new HeadlessHost(1f / 60f);
        var root = new GameObject("UI Root");
        root.AddComponent<UIRoot>();
        var camera = new GameObject("Camera", root.Transform).AddComponent<UICamera>();
        var clip = new GameObject("panels", camera.Transform).AddComponent<UIPanel>();
        // The region set below is centred at x = -100 and 200 wide, so it spans -200 to 0 units,
        // or pixels 30 to 270 at 1.2 pixels a unit. Unclipped, the 300-unit model would span
        // pixels 90 to 450.
        clip.ClippingMode = UIPanel.Clipping.Clip;
        // The clip ends at the model's centre line: its right half must not show.
        clip.BaseClipRegion = new Vector4(-100, 0, 200, 700);
        var model = new GameObject("role1", clip.Transform).AddComponent<UIModel>();
        model.Width = 300;
        model.Height = 500;
        Part(model, "body", Mesh.Capsule(0.32f, 1.3f), new Vector3(0, 1.0f, 0), new EngineColor(0.9f, 0.3f, 0.25f));
        Part(model, "head", Mesh.Sphere(0.26f), new Vector3(0, 1.9f, 0), new EngineColor(0.95f, 0.8f, 0.65f));
        Part(model, "board", Mesh.Box(new Vector3(1.2f, 0.1f, 0.6f)), new Vector3(0, 0.2f, 0), new EngineColor(0.25f, 0.45f, 0.9f));
        model.Adopt();

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, "model test");
        Assert.True(RL.IsWindowReady(), "the window did not open");
        var ui = new UiRenderer();
        try
        {
            Image shot = default;
            for (int frame = 0; frame < 6; frame++)
            {
                if (frame == 4)
                {
                    model.Turntable.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
                }
                host.Step();
                RL.BeginDrawing();
                RL.ClearBackground(Backdrop);
                ui.Draw(host.Engine);
                // The last frame comes after the turn has been drawn, so the shot shows the model
                // turned. It is read before EndDrawing, which swaps the buffers.
                if (frame == 5)
                {
                    shot = RL.LoadImageFromScreen();
                }
                RL.EndDrawing();
            }
            RL.ExportImage(shot, path);
            // 540 × 960 with an 800-unit root: 1.2 pixels a unit, the model's centre at the window's centre.
            var body = RL.GetImageColor(shot, 255, 470);
            // 20 pixels beyond the clip edge at 270 but still within the model's width, whereas
            // the body pixel at 255 lies 15 pixels inside the edge.
            var cutAway = RL.GetImageColor(shot, 290, 470);
            RL.UnloadImage(shot);
            Assert.True(body.R > 120 && body.R > body.B + 40, $"body pixel {body}");
            Assert.Equal(Backdrop, cutAway);
            // One drawing for the first frame and one for the turn at frame 4; the other four
            // frames show a picture already made.
            Assert.Equal(2, model.RedrawCount);
        }
        finally
        {
            ui.Dispose();
            RL.CloseWindow();
        }
    }

    [SkippableFact]
    public void AModelTurnedLongAfterItsLastDrawing_ShowsWhatAFreshDrawingShows()
    {
        GameLog.WriteToStandardError = false;
        WindowTestSupport.RequireDisplay();
        using var host = new HeadlessHost(1f / 60f);
        var root = new GameObject("UI Root");
        root.AddComponent<UIRoot>();
        var camera = new GameObject("Camera", root.Transform).AddComponent<UICamera>();
        var panel = new GameObject("panels", camera.Transform).AddComponent<UIPanel>();
        var model = new GameObject("role1", panel.Transform).AddComponent<UIModel>();
        model.Width = 300;
        model.Height = 500;
        Part(model, "body", Mesh.Capsule(0.32f, 1.3f), new Vector3(0, 1.0f, 0), new EngineColor(0.9f, 0.3f, 0.25f));
        Part(model, "board", Mesh.Box(new Vector3(1.2f, 0.1f, 0.6f)), new Vector3(0, 0.2f, 0), new EngineColor(0.25f, 0.45f, 0.9f));
        model.Adopt();
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, "model test");
        Assert.True(RL.IsWindowReady(), "the window did not open");
        try
        {
            // Drawn once, then still for half a second: what it was drawn with is let go meanwhile.
            Raylib_cs.Color[] afterRest;
            var ui = new UiRenderer();
            try
            {
                // 30 frames of 1/60 s make the half second of rest.
                for (int frame = 0; frame < 30; frame++)
                {
                    DrawFrame(host, ui);
                }
                model.Turntable.LocalRotation = turned;
                afterRest = DrawFrame(host, ui, capture: true)!;
            }
            finally
            {
                ui.Dispose();
            }
            Raylib_cs.Color[] fresh;
            ui = new UiRenderer();
            try
            {
                // Back to the starting angle for one frame, so this renderer too draws the model
                // before it turns; the two runs differ in how long the model rested in between.
                model.Turntable.LocalRotation = Quaternion.Identity;
                DrawFrame(host, ui);
                model.Turntable.LocalRotation = turned;
                fresh = DrawFrame(host, ui, capture: true)!;
            }
            finally
            {
                ui.Dispose();
            }
            Assert.True(afterRest.AsSpan().SequenceEqual(fresh), "the model turned after a rest is drawn otherwise than a fresh drawing of it");
            // Two screens without any model would also be equal, so at least one reddish pixel, as
            // the body gives, must be present.
            Assert.Contains(afterRest, p => p.R > 120 && p.R > p.B + 40);
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    /// <summary>
    /// Runs one frame and returns its pixels, or null unless capture is set, which is why the
    /// capturing callers may use the null-forgiving mark. The pixels are copied into a managed
    /// array and the image is unloaded here, so callers have nothing to free.
    /// </summary>
    private static Raylib_cs.Color[]? DrawFrame(HeadlessHost host, UiRenderer ui, bool capture = false)
    {
        host.Step();
        RL.BeginDrawing();
        RL.ClearBackground(Backdrop);
        ui.Draw(host.Engine);
        Raylib_cs.Color[]? pixels = null;
        if (capture)
        {
            // Sends raylib's pending batch to the screen first, or the latest draw calls could be
            // missing from the shot.
            Rlgl.DrawRenderBatchActive();
            var shot = RL.LoadImageFromScreen();
            pixels = new Raylib_cs.Color[shot.Width * shot.Height];
            for (int i = 0; i < pixels.Length; i++)
            {
                // Row by row from the top left: at a width of 540, i = 541 is column 1 of row 1.
                pixels[i] = RL.GetImageColor(shot, i % shot.Width, i / shot.Width);
            }
            RL.UnloadImage(shot);
        }
        RL.EndDrawing();
        return pixels;
    }

    /// <summary>
    /// Hangs one coloured mesh from the Turntable, so a single rotation there turns all the parts
    /// together. Both tests call it before Adopt.
    /// </summary>
    private static void Part(UIModel model, string name, Mesh mesh, Vector3 at, EngineColor colour)
    {
        var go = new GameObject(name, model.Turntable);
        go.Transform.LocalPosition = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material.Color = colour;
    }
}
