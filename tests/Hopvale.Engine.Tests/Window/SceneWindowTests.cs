/*
 * Draws a small lit scene in a real window and judges the picture by three of its pixels. The
 * scene is built and stepped in a headless host first; only then does the window open, and
 * SceneRenderer draws the host's engine into it. The last frame is saved as a screenshot, and the
 * camera that drew it tells where the torso and the box must appear. Without a display the test is
 * skipped.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Raylib;
using Hopvale.Engine.Rendering;
using Hopvale.Testing;
using Raylib_cs;
using EngineColor = Hopvale.Engine.Rendering.Color;
using Mesh = Hopvale.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Hopvale.Engine.Tests.Window;

public sealed class SceneWindowTests
{
    private static readonly EngineColor Sky = new(0.55f, 0.75f, 0.95f);

    [SkippableFact]
    public void SceneRenderer_DrawsLitFigureOnBoxWithBurst_ToScreenshot()
    {
        WindowTestSupport.RequireDisplay();
        using var host = new HeadlessHost();
        var engine = host.Engine;
        // The same size as the window opened below, so the camera's screen points can serve as
        // pixel positions in the screenshot.
        engine.SetScreenSize(360, 640);
        var cameraObject = new GameObject("MainCamera");
        cameraObject.Transform.Position = new Vector3(0, 2, 8);
        var camera = cameraObject.AddComponent<SceneCamera>();
        camera.BackgroundColor = Sky;
        camera.LookAt(new Vector3(0, 1.2f, 0));
        var lightObject = new GameObject("Light");
        lightObject.AddComponent<SceneLight>();
        lightObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, -0.9f, 0);
        var ground = Solid("Ground", Mesh.Plane(30, 30), new Vector3(0, 0, 0), new EngineColor(0.35f, 0.6f, 0.3f));
        var box = Solid("Box", Mesh.Box(new Vector3(3, 0.6f, 1.5f)), new Vector3(0, 0.3f, 0), new EngineColor(0.3f, 0.4f, 0.85f));
        var torso = Solid("Torso", Mesh.Capsule(0.25f, 1.1f), new Vector3(0, 1.75f, 0), new EngineColor(0.9f, 0.3f, 0.25f));
        Solid("Head", Mesh.Sphere(0.22f), new Vector3(0, 2.55f, 0), new EngineColor(0.95f, 0.8f, 0.65f));
        foreach (float side in new[] { -1f, 1f })
        {
            Solid("Leg", Mesh.Capsule(0.11f, 0.9f), new Vector3(side * 0.14f, 0.95f, 0), new EngineColor(0.2f, 0.2f, 0.3f));
            var arm = Solid("Arm", Mesh.Capsule(0.09f, 0.8f), new Vector3(side * 0.45f, 1.95f, 0), new EngineColor(0.9f, 0.3f, 0.25f));
            // A positive turn about Z swings the lower end of an upright capsule towards +x, so
            // multiplying by side makes both arms hang outward, by about 29 degrees.
            arm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.5f);
        }
        var burstObject = new GameObject("Burst");
        burstObject.Transform.Position = new Vector3(0.9f, 0.7f, 0.5f);
        var burst = burstObject.AddComponent<ParticleBurst>();
        burst.Count = 40;
        burst.Size = 0.25f;
        host.Step();
        burst.Play();
        host.Step(8);
        // A burst that had ended by now would be missing from the picture, as the engine is not
        // stepped again.
        Assert.True(burst.IsPlaying);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.InitWindow(360, 640, "scene test");
        Assert.True(RL.IsWindowReady(), "the window did not open");
        string path = WindowTestSupport.ScreenshotPath("physics-scene.png");
        var renderer = new SceneRenderer();
        try
        {
            Image shot = default;
            for (int frame = 0; frame < 3; frame++)
            {
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                renderer.Draw(engine);
                if (frame == 2)
                {
                    // Taken before EndDrawing, which swaps the buffers and may leave the finished
                    // frame out of reach.
                    shot = RL.LoadImageFromScreen();
                }
                RL.EndDrawing();
            }
            RL.ExportImage(shot, path);
            var torsoOnScreen = camera.WorldToScreenPoint(torso.Transform.Position);
            // A point on the box's upper front edge: the centre (0, 0.3, 0) plus the offset gives
            // (-1, 0.6, 0.75). The sample below moves 20 pixels right and 6 down from it, off the
            // edge and onto the front face.
            var boxOnScreen = camera.WorldToScreenPoint(box.Transform.Position + new Vector3(-1, 0.3f, 0.75f));
            var skyColour = RL.GetImageColor(shot, 5, 5);
            var torsoColour = RL.GetImageColor(shot, (int)torsoOnScreen.X, (int)torsoOnScreen.Y);
            var boxColour = RL.GetImageColor(shot, (int)boxOnScreen.X + 20, (int)boxOnScreen.Y + 6);
            // The three colours are already copied out, so the native image is freed before an
            // assertion can throw.
            RL.UnloadImage(shot);
            // 0.55 * 255 is 140.25, so red values from 139 to 142 pass.
            Assert.Equal(Sky.R * 255, skyColour.R, 2f);
            // Unlit, the torso would be about (230, 77, 64). The limits ask for roughly half that
            // red and a clear lead over blue, which leaves room for shading.
            Assert.True(torsoColour.R > 120 && torsoColour.R > torsoColour.B + 40, $"torso pixel {torsoColour}");
            Assert.True(boxColour.B > boxColour.R + 30, $"box pixel {boxColour}");
        }
        finally
        {
            // Goes before CloseWindow, which takes the graphics context with it.
            renderer.Dispose();
            RL.CloseWindow();
        }
        Assert.True(File.Exists(path));
    }

    private static GameObject Solid(string name, Mesh mesh, Vector3 position, EngineColor colour)
    {
        var o = new GameObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material.Color = colour;
        return o;
    }
}
