/*
 * Exercises the UI toolkit without a real window: picking, gestures, draw lists, sprite painting,
 * event delegates and widget bounds. Each test gets its own host, root and camera, and the helpers
 * at the end hang panels and widgets beneath that camera. Picking tests ask the camera directly,
 * while gesture tests feed the pointer and step the host one frame per call, then compare the
 * strings gathered by Listen. Window positions are in pixels with y down, widget positions in
 * units with y up, so many expected numbers come from converting between the two.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.UI;

namespace Hopvale.Engine.Tests.UI;

/// <summary>The headless window is 540 × 960 pixels; the root spans 800 units, so 1.2 pixels per unit.</summary>
public sealed class UiToolkitTests : IDisposable
{
    private static readonly Vector2 Centre = new(270, 480);
    /// <summary>
    /// A field initialiser, so the host exists before the constructor makes its first GameObject.
    /// </summary>
    private readonly HeadlessHost _host = new(0.05f);
    private readonly UICamera _camera;

    public UiToolkitTests()
    {
        GameLog.WriteToStandardError = false;
        var root = new GameObject("UI Root");
        root.AddComponent<UIRoot>();
        _camera = new GameObject("Camera", root.Transform).AddComponent<UICamera>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Panel depth decides first: in the second case panel 2 beats panel 1 although the widget
    /// depths are 0 against 9. Widget depth counts only between equal panels, and on a full tie the
    /// widget made later, b, wins.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2, 9, "b")]
    [InlineData(2, 0, 1, 9, "a")]
    [InlineData(1, 5, 1, 2, "a")]
    [InlineData(1, 1, 1, 1, "b")]
    [InlineData(0, 9, 3, 0, "b")]
    public void Raycast_PicksTheTopMost_ByPanelDepthThenWidgetDepth(int panelA, int depthA, int panelB, int depthB, string expected)
    {
        Button(Panel("pa", panelA), "a", depthA, 100, 100);
        Button(Panel("pb", panelB), "b", depthB, 100, 100);
        Assert.Equal(expected, _camera.Raycast(Centre)?.Name);
    }

    [Fact]
    public void Raycast_WidgetsWithoutHitArea_DoNotSwallowTouches()
    {
        var button = Button(Panel("low", 0), "button", 0, 100, 100);
        // The sprite covers the whole window from a higher panel, but HasHitArea is never set on
        // it, so the touch reaches the button below.
        var cover = new GameObject("fullscreen", Panel("high", 10)).AddComponent<UISprite>();
        cover.SpriteName = "bg";
        cover.Width = 2000;
        cover.Height = 2000;
        Assert.Same(button, _camera.Raycast(Centre));
    }

    [Fact]
    public void Raycast_SkipsInactiveAndDisabledWidgets_AndMissesOutsideTheRectangle()
    {
        var hidden = Button(Panel("p", 1), "hidden", 5, 100, 100);
        var disabled = Button(Panel("q", 2), "disabled", 5, 100, 100);
        var shown = Button(Panel("r", 0), "shown", 0, 100, 100);
        // The two widgets in the higher panels are switched off in different ways, one through its
        // GameObject and one through the widget itself; both must let the touch through to the
        // lowest panel.
        hidden.GameObject.SetActive(false);
        disabled.Enabled = false;
        Assert.Same(shown, _camera.Raycast(Centre));
        _camera.InvalidateHits();
        // A width of 100 units is 120 pixels, so the button ends 60 pixels from the centre: 61
        // misses and 59 hits.
        Assert.Null(_camera.Raycast(Centre + new Vector2(61, 0)));
        Assert.Same(shown, _camera.Raycast(Centre + new Vector2(59, 0)));
    }

    [Fact]
    public void Raycast_RespectsTheClipOfEveryPanelAbove()
    {
        var list = Panel("list", 1);
        var clip = list.GameObject.GetComponent<UIPanel>()!;
        clip.ClippingMode = UIPanel.Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0, 0, 100, 100);
        // The inner panel has no clip of its own, so the limit tested below has to come from its
        // parent panel.
        var inner = Panel("inner", 2, list);
        var item = Button(inner, "item", 0, 80, 80);
        item.Transform.LocalPosition = new Vector3(0, 80, 0);
        // The item spans 40..120 units up; the clip stops at 50 units, that is 60 pixels above the centre.
        Assert.Same(item, _camera.Raycast(Centre - new Vector2(0, 55)));
        // 65 pixels is about 54 units: still on the item, which starts at 40, but past the clip's
        // edge at 50.
        Assert.Null(_camera.Raycast(Centre - new Vector2(0, 65)));
    }

    [Fact]
    public void Raycast_FollowsRotationAndScale()
    {
        var bar = Button(Panel("p", 0), "bar", 0, 200, 20);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Turned upright, the bar reaches 100 units, or 120 pixels, up and down but only 12 pixels
        // sideways. So 100 pixels above hits and 100 pixels to the right misses.
        Assert.Same(bar, _camera.Raycast(Centre - new Vector2(0, 100)));
        _camera.InvalidateHits();
        Assert.Null(_camera.Raycast(Centre + new Vector2(100, 0)));
        // At zero scale the bar has no area left, so even its own centre must miss.
        bar.Transform.LocalScale = Vector3.Zero;
        _camera.InvalidateHits();
        Assert.Null(_camera.Raycast(Centre));
    }

    [Fact]
    public void Gestures_PressReleaseAndClick_OnTheSameWidget()
    {
        var button = Button(Panel("p", 0), "play", 0, 100, 100);
        var events = Listen(button.GameObject);
        Pointer(true, Centre);
        // A move of 2 pixels stays under the drag threshold, so the press still ends in a click
        // and no drag is sent.
        Pointer(true, Centre + new Vector2(2, 0));
        Pointer(false, Centre + new Vector2(2, 0));
        Assert.Equal(["press play", "release play", "click play"], events);
    }

    [Fact]
    public void Gestures_DragBeyondTheThreshold_SendsPixelDeltasYUp_AndNoClick()
    {
        var area = Button(Panel("p", 0), "touchBG", 0, 400, 400);
        var events = Listen(area.GameObject);
        Pointer(true, Centre);
        // This 3 pixel move is still under the threshold and sends nothing. The next position is
        // 10 right and 4 up from here, and the drag reports 10,4: the delta counts from the
        // previous frame, not from the press, and y is flipped to point up.
        Pointer(true, Centre + new Vector2(3, 0));
        Pointer(true, Centre + new Vector2(13, -4));
        Pointer(false, Centre + new Vector2(13, -4));
        Assert.Equal(["press touchBG", "drag touchBG 10,4", "release touchBG"], events);
    }

    [Fact]
    public void Gestures_ReleaseOverAnotherWidget_DoesNotClick()
    {
        var a = Button(Panel("p", 0), "a", 0, 100, 100);
        var b = Button(Panel("q", 0), "b", 0, 100, 100);
        // 300 units up is 360 pixels, which puts b's centre at window y 480 - 360 = 120, where the
        // pointer is released.
        b.Transform.LocalPosition = new Vector3(0, 300, 0);
        var events = Listen(a.GameObject);
        Pointer(true, Centre);
        Pointer(false, new Vector2(270, 120));
        Assert.Equal(["press a", "release a"], events);
        // Shows that b really lay under the release point; otherwise the missing click would prove
        // nothing.
        Assert.Same(b, _camera.Raycast(new Vector2(270, 120)));
    }

    [Fact]
    public void Gestures_AFailingHandler_IsLoggedAndTheRestStillArrive()
    {
        var button = Button(Panel("p", 0), "play", 0, 100, 100);
        var events = Listen(button.GameObject);
        // onPress fires for the press and again for the release, so this handler throws twice,
        // which gives the two logged errors. The click comes through another event and must still
        // arrive.
        UIEventListener.Get(button.GameObject).onPress += (_, _) => throw new InvalidOperationException("bad");
        var errors = new List<string>();
        using var sink = GameLog.AddSink((level, message) => { if (level == LogLevel.Error) { errors.Add(message); } });
        Pointer(true, Centre);
        Pointer(false, Centre);
        Assert.Contains("click play", events);
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void IsPointerOverWidget_ReadsThePointer()
    {
        Button(Panel("p", 0), "b", 0, 100, 100);
        // Pointer steps a frame, so the camera is asked about a position the engine has already
        // taken in. The button covers x 210 to 330 and y 420 to 540.
        Pointer(false, new Vector2(10, 10));
        Assert.False(_camera.IsPointerOverWidget());
        Pointer(false, Centre);
        Assert.True(_camera.IsPointerOverWidget());
    }

    /// <summary>
    /// At 540 × 960, x -225 gives 270 - 225 * 1.2 = 0. At 1080 × 1920 there are 2.4 pixels per
    /// unit, so (100, -100) lands at 540 + 240 and 960 + 240.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 270, 480)]
    [InlineData(540, 960, -225, 400, 0, 0)]
    [InlineData(1080, 1920, 100, -100, 780, 1200)]
    public void DrawList_MapsUnitsToWindowPixels(int width, int height, float x, float y, float px, float py)
    {
        _host.Engine.SetScreenSize(width, height);
        var sprite = new GameObject("s", Panel("p", 0)).AddComponent<UISprite>();
        sprite.SpriteName = "x";
        sprite.Transform.LocalPosition = new Vector3(x, y, 0);
        var list = new UIDrawList();
        list.Rebuild(_camera);
        var c = Assert.Single(list.Commands);
        Assert.Equal(px, c.Position.X, 3);
        Assert.Equal(py, c.Position.Y, 3);
        // The sprite keeps the default height of 100 units, which is 120 pixels in the small
        // window and 240 in the large one.
        Assert.Equal(100 * height / 800f, c.Size.Y, 3);
        // Going to the screen and back must return the same point, with its depth of 5 kept.
        var world = _camera.ScreenToWorld(_camera.WorldToScreen(new Vector3(x, y, 5)));
        Assert.Equal(new Vector3(x, y, 5), world);
    }

    [Fact]
    public void DrawList_SortsBottomToTop_AndCarriesPanelAlphaAndPivot()
    {
        var top = new GameObject("top", Panel("front", 5)).AddComponent<UILabel>();
        var bottom = new GameObject("bottom", Panel("back", 1)).AddComponent<UISprite>();
        bottom.SpriteName = "x";
        // A high widget depth must not lift the sprite above a label whose panel is further
        // forward.
        bottom.Depth = 99;
        bottom.Pivot = UIPivot.BottomLeft;
        top.GameObject.Transform.Parent!.GameObject.GetComponent<UIPanel>()!.Alpha = 0.5f;
        top.Alpha = 0.5f;
        var list = new UIDrawList();
        list.Rebuild(_camera);
        Assert.Equal(["bottom", "top"], list.Commands.Select(c => c.Widget.Name));
        // Panel and widget alpha multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, list.Commands[1].Color.W, 5);
        Assert.Equal(0f, list.Commands[0].Origin.X, 3);
        // Origin is the pivot in pixels from the top left corner, so the bottom left of a widget
        // 100 units high is (0, 120).
        Assert.Equal(120f, list.Commands[0].Origin.Y, 3);
    }

    [Fact]
    public void Atlas_UnknownName_DrawsThePlaceholderAndLogsOnce()
    {
        var atlas = new UIAtlas("test");
        atlas.Add("coin", new SpriteStyle { Base = SpriteStyle.Shape.Circle });
        var warnings = new List<string>();
        using var sink = GameLog.AddSink((level, message) => { if (level == LogLevel.Warning) { warnings.Add(message); } });
        Assert.Same(atlas.GetSprite("coin"), atlas.ResolveForDrawing("coin"));
        Assert.Same(UIAtlas.Placeholder, atlas.ResolveForDrawing("nope"));
        // The second lookup of the same unknown name must give the placeholder again without
        // another warning.
        Assert.Same(UIAtlas.Placeholder, atlas.ResolveForDrawing("nope"));
        Assert.Single(warnings);
        Assert.Contains("nope", warnings[0]);
    }

    [Fact]
    public void Rasterizer_PaintsFillBorderAndSmoothEdges()
    {
        var style = new SpriteStyle
        {
            Base = SpriteStyle.Shape.Circle,
            TopColor = new Vector4(1, 0, 0, 1),
            BottomColor = new Vector4(1, 0, 0, 1),
            BorderColor = new Vector4(0, 0, 1, 1),
            BorderWidth = 4,
        };
        var pixels = SpriteRasterizer.Rasterize(style, 64, 64, 1f);
        // Pixels are four bytes in the order red, green, blue, alpha. The centre shows the fill,
        // the corner lies outside the circle and is transparent, and row 3 falls within the
        // border.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(pixels, 64, 32, 32));
        Assert.Equal(0, Pixel(pixels, 64, 0, 0)[3]);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Pixel(pixels, 64, 32, 3));
        var edge = Pixel(pixels, 64, 32, 1)[3];
        // The circle's rim crosses this pixel, so its alpha must be partial, neither 0 nor 255.
        Assert.InRange(edge, 1, 254);
    }

    [Theory]
    [InlineData(64, 64)]
    [InlineData(200, 200)]
    [InlineData(256, 137)]
    public void Rasterizer_BigPicturesPaintedInBands_HaveEveryRowInPlace(int width, int height)
    {
        // Top and bottom share a colour, so a circle's rows mirror each other about the middle; a band painted at
        // the wrong rows, or a row left out at a band's edge (the last band is a short one), breaks the mirror.
        var style = new SpriteStyle
        {
            Base = SpriteStyle.Shape.Circle,
            TopColor = new Vector4(1, 0, 0, 1),
            BottomColor = new Vector4(1, 0, 0, 1),
            BorderColor = new Vector4(0, 0, 1, 1),
            BorderWidth = 4,
        };
        var pixels = SpriteRasterizer.Rasterize(style, width, height, 1f);
        int row = width * 4;
        // Row y is compared with row height - 1 - y. With a height of 137 that makes 68 pairs, and
        // the middle row 68 has no partner.
        for (int y = 0; y < height / 2; y++)
        {
            Assert.True(pixels.AsSpan(y * row, row).SequenceEqual(pixels.AsSpan((height - 1 - y) * row, row)), $"row {y} and row {height - 1 - y} differ");
        }
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(pixels, width, width / 2, height / 2));
        // Painting the same style twice must give the same bytes, however the bands were run.
        Assert.Equal(pixels, SpriteRasterizer.Rasterize(style, width, height, 1f));
    }

    [Fact]
    public void EventDelegates_OneShotsLeave_FailuresDoNotStopTheRest()
    {
        using var sink = GameLog.AddSink((_, _) => { });
        var calls = new List<string>();
        var list = new List<EventDelegate>();
        EventDelegate.Add(list, () => calls.Add("once"), oneShot: true);
        EventDelegate.Add(list, () => throw new InvalidOperationException("bad"));
        Action always = () => calls.Add("always");
        EventDelegate.Add(list, always);
        // The same Action instance is added again, but the list keeps it once, so it runs once per
        // Execute.
        EventDelegate.Add(list, always);
        EventDelegate.Execute(list);
        EventDelegate.Execute(list);
        // The first run calls the one-shot, the throwing delegate and always; the second only the
        // last two, which are also the two left in the list.
        Assert.Equal(["once", "always", "always"], calls);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void WidgetBounds_OfAContainer_EncloseEveryWidgetInTheGivenSpace()
    {
        var holder = new GameObject("holder", _camera.Transform);
        holder.Transform.LocalPosition = new Vector3(50, 0, 0);
        var a = new GameObject("a", holder.Transform).AddComponent<UIWidget>();
        a.Width = 20;
        a.Height = 20;
        var b = new GameObject("b", holder.Transform).AddComponent<UIWidget>();
        b.Transform.LocalPosition = new Vector3(100, 30, 0);
        b.Pivot = UIPivot.BottomLeft;
        var bounds = UIMath.CalculateRelativeWidgetBounds(_camera.Transform, holder.Transform);
        // Widget a spans 40 to 60 across and -10 to 10 up. Widget b has its bottom left corner at
        // (150, 30) and the default 100 × 100 size, so it ends at (250, 130).
        Assert.Equal(new Vector3(40, -10, 0), bounds.Min);
        Assert.Equal(new Vector3(250, 130, 0), bounds.Max);
        var empty = UIMath.CalculateRelativeWidgetBounds(_camera.Transform, new GameObject("none", _camera.Transform).Transform);
        // A container without widgets must give an empty box rather than one with unset or
        // inverted limits.
        Assert.Equal(Vector3.Zero, empty.Size);
    }

    private static byte[] Pixel(byte[] pixels, int width, int x, int y) => pixels.AsSpan((y * width + x) * 4, 4).ToArray();

    /// <summary>
    /// Returns the Transform so that the result can be passed on as the parent of a button or of
    /// another panel; without a parent the panel hangs under the camera.
    /// </summary>
    private Transform Panel(string name, int depth, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? _camera.Transform);
        go.AddComponent<UIPanel>().Depth = depth;
        return go.Transform;
    }

    private static UIWidget Button(Transform parent, string name, int depth, int width, int height)
    {
        var widget = new GameObject(name, parent).AddComponent<UIWidget>();
        widget.Depth = depth;
        widget.Width = width;
        widget.Height = height;
        // Without this the camera would not pick the widget.
        widget.HasHitArea = true;
        return widget;
    }

    /// <summary>
    /// The list is live: handlers go on adding to it after it is returned, so a test can call this
    /// first and move the pointer afterwards.
    /// </summary>
    private static List<string> Listen(GameObject go)
    {
        var events = new List<string>();
        var listener = UIEventListener.Get(go);
        listener.onPress += (g, down) => events.Add((down ? "press " : "release ") + g.Name);
        listener.onClick += g => events.Add("click " + g.Name);
        // Formatted with the invariant culture, so a fractional delta reads the same on every
        // machine.
        listener.onDrag += (g, d) => events.Add(FormattableString.Invariant($"drag {g.Name} {d.X},{d.Y}"));
        return events;
    }

    /// <summary>
    /// One call is one frame. A press and its release need separate calls for the engine to see
    /// both states.
    /// </summary>
    private void Pointer(bool down, Vector2 position)
    {
        _host.Engine.Input.SetPointer(down, position);
        _host.Step();
    }
}
