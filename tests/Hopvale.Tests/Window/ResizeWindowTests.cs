using System.Numerics;
using Hopvale.Engine.Raylib;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Screens;
using Hopvale.Testing;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Window;

/// <summary>The real window resized while the game runs: the screens refit and are saved to look at.</summary>
public sealed class ResizeWindowTests
{
    private const string LoadingBar = "UI Root/Camera/Anchor/loadingpanel/progress";
    private const string GoldCounter = "UI Root/Camera/Anchor/mainpanel/main_topbar/main_coin_panel";

    public static readonly (int Width, int Height)[] Sizes = [(540, 960), (720, 960), (960, 540)];

    [SkippableFact]
    public void Resize_LoadingBarAndGoldCounter_SitWhereTheirLayoutSays()
    {
        WindowTestSupport.RequireDisplay();
        using var game = new TestGame();
        using var window = new RaylibWindow();
        var engine = game.Host.Engine;
        engine.Renderer = window;
        HopvaleGame.Install(engine, game.DataFolder);
        Assert.True(RunUntil(game, window, () => engine.ActiveScene?.Name == "scene", 400));
        Run(game, window, 20);

        foreach (var (w, h) in Sizes)
        {
            ResizeAndShoot(game, window, w, h, $"resize-loading-{w}x{h}.png");
            // The bar's left end: 176 units left of the middle, 170 below it, whatever the window.
            float adj = 800f / h;
            Assert.Equal(new Vector2(w / 2f - 176 / adj, h / 2f - 170 / adj), ScreenPoint(engine, LoadingBar), new Tolerance(1.5f));
        }

        window.Resize(540, 960);
        Assert.True(RunUntil(game, window, () => GameManger.Instance.IsLoadEnd, 600));
        Run(game, window, 30);
        Assert.Equal(WexoGameUIManager.STATE_MAIN, WexoGameUIManager.Instance.CurrentStateKey);
        // A toast over the menu, to see it drawn in the UI's font at the foot of every size.
        engine.Toasts.Show("The window was resized", engine.Time.RealtimeSinceStartup, 60f);
        foreach (var (w, h) in Sizes)
        {
            ResizeAndShoot(game, window, w, h, $"resize-gold-{w}x{h}.png");
            // The counter hangs from the top-right corner: 112 units in from the right, 42 down.
            float adj = 800f / h;
            Assert.Equal(new Vector2(w - 112 / adj, h - 42 / adj), ScreenPoint(engine, GoldCounter), new Tolerance(1.5f));
        }
    }

    private static void ResizeAndShoot(TestGame game, RaylibWindow window, int width, int height, string name)
    {
        window.Resize(width, height);
        Run(game, window, 5);
        Assert.Equal((width, height), (game.Host.Engine.ScreenWidth, game.Host.Engine.ScreenHeight));
        WindowShots.Shoot(window, name, () => Run(game, window, 1));
    }

    /// <summary>Where the object sits on the screen, in pixels with y up.</summary>
    private static Vector2 ScreenPoint(Engine.GameEngine engine, string path)
    {
        var o = engine.FindPath(path) ?? throw new InvalidOperationException(path + " is missing");
        var p = UICamera.Main!.WorldToScreen(o.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Frames as the program runs them: the window's input (with its size) first, then the frame.</summary>
    private static void Run(TestGame game, RaylibWindow window, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Host.Engine.Input.Feed(window.ReadInput());
            game.Host.Step();
        }
    }

    private static bool RunUntil(TestGame game, RaylibWindow window, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            Run(game, window, 1);
        }
        return condition();
    }

    private sealed class Tolerance(float pixels) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= pixels;

        public int GetHashCode(Vector2 v) => 0;
    }
}
