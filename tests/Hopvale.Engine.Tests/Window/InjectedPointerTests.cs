using System.Numerics;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Input;
using Hopvale.Engine.Raylib;
using Hopvale.Testing;

namespace Hopvale.Engine.Tests.Window;

/// <summary>A scripted hand on the window's mouse reaches the engine the way the program reads a player's mouse.</summary>
public sealed class InjectedPointerTests
{
    [SkippableFact]
    public void Inject_MovesTheCursorAndHoldsTheButton_AndABackPressIsReadOnce()
    {
        WindowTestSupport.RequireDisplay();
        using var window = new RaylibWindow(360, 640);
        using var host = new HeadlessHost();
        host.Engine.Renderer = window;

        window.Inject(new InputSample(true, new Vector2(120, 200), true));
        var first = window.ReadInput();
        var second = window.ReadInput();

        Assert.True(first.PointerDown);
        Assert.Equal(new Vector2(120, 200), first.PointerPosition);
        Assert.True(first.BackPressed);
        Assert.Equal((360, 640), first.ScreenSize);
        // The button stays as set from one frame to the next, as a held mouse does; the back key was one press.
        Assert.True(second.PointerDown);
        Assert.False(second.BackPressed);

        // Through a drawn frame the engine sees the press and then the release where the cursor went.
        host.Engine.Input.Feed(window.ReadInput());
        host.Step();
        Assert.True(host.Engine.Input.PointerHeld);
        window.Inject(new InputSample(false, new Vector2(300, 500), false));
        host.Engine.Input.Feed(window.ReadInput());
        host.Step();
        Assert.True(host.Engine.Input.PointerReleased);
        Assert.Equal(new Vector2(300, 500), host.Engine.Input.PointerPosition);
    }
}
