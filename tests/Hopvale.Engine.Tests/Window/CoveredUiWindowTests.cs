/*
 * Opens a real window and counts how often a UIModel is drawn while an opaque sprite hides it. One
 * test turns the model through five hidden frames, lifts the sprite and reads pixels of the next
 * frame; the other moves a manual clock to see when hidden work is put off. Both cover the screen
 * with Backdrop and run each frame through Frame. The UiRenderer is made after the window opens
 * and disposed before it closes, because raylib's graphics resources need the window's context.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Raylib;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.Timing;
using Hopvale.Engine.UI;
using Hopvale.Testing;
using Raylib_cs;
using EngineColor = Hopvale.Engine.Rendering.Color;
using Mesh = Hopvale.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Hopvale.Engine.Tests.Window;

/// <summary>
/// Widgets beneath an opaque backdrop (a loading bar over the screens being built) are not drawn but made ready:
/// a model's picture is made once and not again while it turns unseen, a panel's picture is painted, and both show
/// on the first frame the backdrop is gone.
/// </summary>
public sealed class CoveredUiWindowTests
{
    private static readonly SpriteStyle Sky = new()
    {
        Base = SpriteStyle.Shape.Rectangle,
        TopColor = new Vector4(0.3f, 0.6f, 1f, 1f),
        BottomColor = new Vector4(0.3f, 0.6f, 1f, 1f),
    };

    [SkippableFact]
    public void WidgetsUnderABackdrop_AreMadeReadyUnseen_AndShowTheFrameItLifts()
    {
        GameLog.WriteToStandardError = false;
        WindowTestSupport.RequireDisplay();
        string path = WindowTestSupport.FreshScreenshotPath("ui-covered-lifted.png");
        using var host = new HeadlessHost(1f / 60f);
        var atlas = new UIAtlas("covered-ui");
        atlas.Add("sky", Sky);
        atlas.Add("card", Sky with { Base = SpriteStyle.Shape.RoundedRect, TopColor = new Vector4(0.1f, 0.8f, 0.2f, 1f), BottomColor = new Vector4(0.1f, 0.8f, 0.2f, 1f) });
        var root = new GameObject("UI Root");
        root.AddComponent<UIRoot>();
        var camera = new GameObject("Camera", root.Transform).AddComponent<UICamera>();
        var screen = new GameObject("screen", camera.Transform).AddComponent<UIPanel>();
        var card = new GameObject("card", screen.Transform).AddComponent<UISprite>();
        card.Atlas = atlas;
        card.SpriteName = "card";
        card.SpriteType = UISprite.Type.Sliced;
        card.Width = 300;
        card.Height = 120;
        card.Transform.LocalPosition = new Vector3(0, 250, 0);
        var model = new GameObject("role", screen.Transform).AddComponent<UIModel>();
        model.Width = 300;
        model.Height = 400;
        var body = new GameObject("body", model.Turntable).AddComponent<MeshRenderer>();
        body.Mesh = Mesh.Capsule(0.32f, 1.3f);
        body.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        body.Material.Color = new EngineColor(0.9f, 0.3f, 0.25f);
        model.Adopt();
        // The cover hangs outside the screen's panel, so switching it off leaves the card and the
        // model active.
        var loading = new GameObject("loading", camera.Transform).AddComponent<UIPanel>();
        var backdrop = Backdrop(loading.Transform, atlas);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, "covered ui test");
        Assert.True(RL.IsWindowReady(), "the window did not open");
        var ui = new UiRenderer();
        try
        {
            for (int frame = 0; frame < 5; frame++)
            {
                // Turning unseen: a drawn model would be drawn again every frame.
                model.Turntable.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * frame);
                Frame(host, ui, shoot: false);
            }
            // The angle went from 0 to 1.2 radians over the five frames, yet only one picture was
            // made: a turn nobody can see is no reason to draw again.
            Assert.Equal(1, model.RedrawCount);
            Assert.True(ui.TextureCount >= 1, "the card's picture was not painted while covered");

            backdrop.GameObject.SetActive(false);
            var shot = Frame(host, ui, shoot: true);
            // Saved before the assertions, so the picture is there to look at when one of them
            // fails.
            RL.ExportImage(shot, path);
            // 540 × 960 with an 800-unit root: 1.2 pixels a unit; the card 300 px above the centre, the model's body at it.
            var cardPixel = RL.GetImageColor(shot, 270, 180);
            // Ten pixels above the centre row, 480. The backdrop's own colour is about (77, 153,
            // 255), so the check for red below fails if the cover still shows here.
            var bodyPixel = RL.GetImageColor(shot, 270, 470);
            RL.UnloadImage(shot);
            Assert.True(cardPixel.G > 150 && cardPixel.R < 80, $"card pixel {cardPixel}");
            Assert.True(bodyPixel.R > 120 && bodyPixel.R > bodyPixel.B + 40, $"body pixel {bodyPixel}");
            // One more than under the cover: the lifted frame itself draws the model again, at the
            // angle it reached unseen.
            Assert.Equal(2, model.RedrawCount);
        }
        finally
        {
            ui.Dispose();
            RL.CloseWindow();
        }
    }

    [SkippableFact]
    public void ModelUnderABackdrop_IsLeftForALaterFrame_WhenTheFrameHasAlreadyWorkedLong()
    {
        GameLog.WriteToStandardError = false;
        WindowTestSupport.RequireDisplay();
        // Given to the host so that the test, not the speed of the machine, sets how long a frame
        // has worked.
        var clock = new ManualClock();
        using var host = new HeadlessHost(1f / 60f, clock: clock);
        var atlas = new UIAtlas("covered-model");
        atlas.Add("sky", Sky);
        var root = new GameObject("UI Root");
        root.AddComponent<UIRoot>();
        var camera = new GameObject("Camera", root.Transform).AddComponent<UICamera>();
        var model = new GameObject("role", camera.Transform).AddComponent<UIModel>();
        model.Width = 300;
        model.Height = 400;
        new GameObject("body", model.Turntable).AddComponent<MeshRenderer>().Mesh = Mesh.Capsule(0.32f, 1.3f);
        model.Adopt();
        Backdrop(camera.Transform, atlas);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, "covered model test");
        Assert.True(RL.IsWindowReady(), "the window did not open");
        var ui = new UiRenderer();
        try
        {
            // Both amounts are longer than a whole frame of 1/60 s (about 0.017 s), and two such
            // frames in a row must still leave the count at 0.
            foreach (double worked in new[] { 0.05, 0.02 })
            {
                // The frame's own work so far, as a scene built in it would take.
                Frame(host, ui, shoot: false, worked: () => clock.Advance(worked));
                Assert.Equal(0, model.RedrawCount);
            }
            // After only 2 ms of work there is room left in the frame, so the model that waited is
            // drawn in this very one.
            Frame(host, ui, shoot: false, worked: () => clock.Advance(0.002));
            Assert.Equal(1, model.RedrawCount);
        }
        finally
        {
            ui.Dispose();
            RL.CloseWindow();
        }
    }

    /// <summary>An opaque sky-coloured sprite far larger than the window, above everything else.</summary>
    private static UISprite Backdrop(Hopvale.Engine.Core.Transform parent, UIAtlas atlas)
    {
        var backdrop = new GameObject("backdrop", parent).AddComponent<UISprite>();
        backdrop.Atlas = atlas;
        backdrop.SpriteName = "sky";
        backdrop.SpriteType = UISprite.Type.Simple;
        // At 1.2 pixels a unit the window is 450 × 800 units, so 2000 each way hides it with a
        // wide margin.
        backdrop.Width = 2000;
        backdrop.Height = 2000;
        backdrop.Depth = 100;
        return backdrop;
    }

    /// <summary>
    /// Runs one whole frame and returns a screenshot, or a default Image when shoot is false. The
    /// worked callback runs between the step and Prepare, so the time it adds has already passed
    /// when the UI is made ready. A screenshot is unmanaged memory, which the caller must unload.
    /// </summary>
    private static Image Frame(HeadlessHost host, UiRenderer ui, bool shoot, Action? worked = null)

    {
        host.Step();
        worked?.Invoke();
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        ui.Prepare(host.Engine);
        ui.Draw(host.Engine);
        Image shot = default;
        if (shoot)
        {
            // raylib gathers draw calls into a batch; without this flush the latest ones could be
            // missing from the pixels read next. After EndDrawing it would be too late, since that
            // swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            shot = RL.LoadImageFromScreen();
        }
        RL.EndDrawing();
        return shot;
    }
}
