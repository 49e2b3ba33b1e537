/*
 * Checks how anchors, stretches and stretchers fit interface objects to the camera's rectangle or
 * to a container, and how they fit again after the window changes size. The constructor builds a
 * UI root with a camera under it, and the tests hang their objects below that camera, set fields
 * and step the shared headless host. Expected numbers come from a visible area of 450 × 800 units
 * at the default window. Placement is checked through world positions, sizes through widget, clip
 * or scale values, and the run-once limit through framesNum and Enabled.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.UI;
using Hopvale.UI;

namespace Hopvale.Tests.UI;

/// <summary>The default window is 540 × 960 pixels and the UI root spans 800 units, so one pixel is 5/6 of a unit.</summary>
public sealed class FittingTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the host exists by the time the
    /// first GameObject is made.
    /// </summary>
    private readonly HeadlessHost _host = new(0.05f);
    private readonly Transform _camera;

    public FittingTests()
    {
        GameLog.WriteToStandardError = false;
        var root = new GameObject("UI Root");
        root.AddComponent<UIRoot>();
        var camera = new GameObject("Camera", root.Transform);
        camera.AddComponent<UICamera>();
        _camera = camera.Transform;
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own host
    /// and disposes it here.
    /// </summary>
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The side picks a point on the 450 × 800 rectangle centred on zero, then the relative offset
    /// adds a share of its size: TopRight with -0.1 gives 225 - 45 = 180. Pixel offsets land on
    /// whole pixels, halves going to the even one, before they become units: 10.5 counts as 10
    /// pixels, so -225 + 8.3333 = -216.6667, while 11.5 counts as 12 and gives -215.
    /// </summary>
    [Theory]
    [InlineData(UIAnchor.Side.Center, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(UIAnchor.Side.BottomLeft, 0f, 0f, 0f, 0f, -225f, -400f)]
    [InlineData(UIAnchor.Side.TopRight, -0.1f, 0f, 0f, 0f, 180f, 400f)]
    [InlineData(UIAnchor.Side.Top, 0f, -0.05f, 0f, 0f, 0f, 360f)]
    [InlineData(UIAnchor.Side.Left, 0f, 0f, 10.5f, 0f, -216.6667f, 0f)]
    [InlineData(UIAnchor.Side.Left, 0f, 0f, 11.5f, 0f, -215f, 0f)]
    [InlineData(UIAnchor.Side.Bottom, 0f, 0.5f, 0f, -20f, 0f, -16.6667f)]
    public void Anchor_OnTheCameraRectangle_PlacesBySideAndOffsets(UIAnchor.Side side, float rx, float ry, float px, float py, float x, float y)
    {
        var anchor = Anchored(side, new Vector2(rx, ry), new Vector2(px, py));
        _host.Step();
        Assert.Equal(x, anchor.Transform.Position.X, 3);
        Assert.Equal(y, anchor.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The frame's bounds in its parent's space run from 0 to 40 in height, and the parent's shift
    /// of 10 is added to x. For TopRight at width 100, the edge at 50 plus half the width is 100,
    /// so x is 110. At width 101 the edges lie at ±50.5 and round to ±50, which gives 60 and -40.
    /// </summary>
    [Theory]
    [InlineData(UIAnchor.Side.TopRight, 100, 0.5f, 110f, 40f)]
    [InlineData(UIAnchor.Side.Right, 101, 0f, 60f, 20f)]
    [InlineData(UIAnchor.Side.BottomLeft, 101, 0f, -40f, 0f)]
    public void Anchor_OnAWidget_UsesItsBoundsInItsParentsSpace_RoundingHalvesToEven(UIAnchor.Side side, int width, float rx, float x, float y)
    {
        var parent = new GameObject("parent", _camera);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var frame = new GameObject("frame", parent.Transform).AddComponent<UIWidget>();
        frame.Width = width;
        frame.Height = 40;
                frame.Transform.LocalPosition = new Vector3(0, 20, 0);
        var anchor = Anchored(side, new Vector2(rx, 0), Vector2.Zero);
        // The anchor is already active here, but the container still counts because it is set
        // before the first step.
        anchor.container = frame.GameObject;
        _host.Step();
        Assert.Equal(new Vector2(x, y), new Vector2(anchor.Transform.Position.X, anchor.Transform.Position.Y));
    }

    /// <summary>
    /// The first step accounts for two placements, so nine steps leave the count at 10 and the
    /// tenth step brings it to 11, where the component switches itself off.
    /// </summary>
    [Fact]
    public void Anchor_RunOnce_StopsAfterElevenPlacements_ButRePositionStillWorks()
    {
        var anchor = Anchored(UIAnchor.Side.Center, Vector2.Zero, Vector2.Zero);
        _host.Step(9);
        Assert.True(anchor.Enabled);
        Assert.Equal(10, anchor.framesNum);
        _host.Step();
        Assert.False(anchor.Enabled);
        Assert.Equal(11, anchor.framesNum);
        anchor.relativeOffset = new Vector2(0.1f, 0);
        _host.Step();
        // A disabled anchor ignores the new offset during a step. Only the explicit rePosition
        // call applies it: 0.1 × 450 = 45.
        Assert.Equal(0f, anchor.Transform.Position.X);
        anchor.rePosition();
        Assert.Equal(45f, anchor.Transform.Position.X, 3);
    }

    [Fact]
    public void Anchor_FollowingEveryFrame_TracksOffsetChanges()
    {
        var anchor = Anchored(UIAnchor.Side.Center, Vector2.Zero, Vector2.Zero, runOnlyOnce: false);
        // Twenty steps go well past the eleven placements at which a run-once anchor would have
        // stopped.
        _host.Step(20);
        anchor.relativeOffset = new Vector2(-0.2f, 0);
        _host.Step();
        Assert.True(anchor.Enabled);
        Assert.Equal(-90f, anchor.Transform.Position.X, 3);
    }

    /// <summary>
    /// The press shifts relativeOffset by a fixed amount and the release takes it back to the
    /// starting value. The pointer is given in window pixels, and (270, 480) is the middle of the
    /// 540 × 960 window, where the centred anchor puts its hit area.
    /// </summary>
    [Fact]
    public void AnchorButton_ShiftsTheAnchorWhilePressed()
    {
        var anchor = Anchored(UIAnchor.Side.Center, Vector2.Zero, Vector2.Zero, runOnlyOnce: false);
        var hit = anchor.GameObject.AddComponent<UIWidget>();
        hit.HasHitArea = true;
        anchor.GameObject.AddComponent<UIAnchorButton>();
        _host.Step();
        _host.Engine.Input.SetPointer(true, new Vector2(270, 480));
        _host.Step();
        Assert.Equal(new Vector2(0.02f, -0.01f), anchor.relativeOffset);
        _host.Engine.Input.SetPointer(false, new Vector2(270, 480));
        _host.Step();
        Assert.Equal(Vector2.Zero, anchor.relativeOffset);
    }

    /// <summary>
    /// The sprite starts at 60 × 30, and a style that drives one side leaves the other alone:
    /// Horizontal keeps the height of 30, Vertical the width of 60. BasedOnHeight takes both sides
    /// from the height of 800. The two ratio styles give squares here, so the ratio they keep is
    /// not that of the sprite: 800 covers the 450 × 800 area and 450 fits inside it. A quarter of
    /// the width, 112.5, ends as 112.
    /// </summary>
    [Theory]
    [InlineData(UIStretch.Style.Both, 0.5f, 0.25f, 225, 200)]
    [InlineData(UIStretch.Style.Both, 0.25f, 0.25f, 112, 200)]
    [InlineData(UIStretch.Style.Horizontal, 1f, 1f, 450, 30)]
    [InlineData(UIStretch.Style.Vertical, 1f, 0.5f, 60, 400)]
    [InlineData(UIStretch.Style.BasedOnHeight, 0.5f, 0.5f, 400, 400)]
    [InlineData(UIStretch.Style.FillKeepingRatio, 1f, 1f, 800, 800)]
    [InlineData(UIStretch.Style.FitInternalKeepingRatio, 1f, 1f, 450, 450)]
    public void Stretch_ASprite_ToTheCameraRectangle(UIStretch.Style style, float rx, float ry, int width, int height)
    {
        var sprite = new GameObject("bar", _camera).AddComponent<UISprite>();
        sprite.Width = 60;
        sprite.Height = 30;
        sprite.Transform.LocalScale = new Vector3(2, 2, 1);
        var stretch = sprite.GameObject.AddComponent<UIStretch>();
        stretch.style = style;
        stretch.relativeSize = new Vector2(rx, ry);
        _host.Step();
        Assert.Equal((width, height), (sprite.Width, sprite.Height));
        // For a sprite the size goes into Width and Height, and the scale of 2 is put back to 1;
        // otherwise the sprite would show at twice the fitted size.
        Assert.Equal(Vector3.One, sprite.Transform.LocalScale);
    }

    /// <summary>
    /// With no widget or panel on the object, the fitted size is written to the local scale, with z
    /// at 1. Half the width is 225, which the padding of 25 brings down to 200; half the height is
    /// 400.
    /// </summary>
    [Fact]
    public void Stretch_WithBorderPadding_AndAPlainObject_ScalesIt()
    {
        var plain = new GameObject("plain", _camera);
        var stretch = plain.AddComponent<UIStretch>();
        stretch.style = UIStretch.Style.Both;
        stretch.relativeSize = new Vector2(0.5f, 0.5f);
        stretch.borderPadding = new Vector2(25, 0);
        _host.Step();
        Assert.Equal(new Vector3(200, 400, 1), plain.Transform.LocalScale);
    }

    /// <summary>
    /// The fit replaces only the last component of the clip region, its height, with half of 800.
    /// The centre (5, 6) and the width of 10 must survive.
    /// </summary>
    [Fact]
    public void Stretch_APanel_SetsItsClipSize()
    {
        var panel = new GameObject("list", _camera).AddComponent<UIPanel>();
        panel.ClippingMode = UIPanel.Clipping.Clip;
        panel.BaseClipRegion = new Vector4(5, 6, 10, 10);
        var stretch = panel.GameObject.AddComponent<UIStretch>();
        stretch.style = UIStretch.Style.Vertical;
        stretch.relativeSize = new Vector2(1, 0.5f);
        _host.Step();
        Assert.Equal(new Vector4(5, 6, 10, 400), panel.BaseClipRegion);
    }

    [Fact]
    public void Stretch_RunOnce_FitsOneHundredAndOneTimes()
    {
        var stretch = new GameObject("bar", _camera).AddComponent<UIStretch>();
        stretch.style = UIStretch.Style.Both;
        _host.Step();
        // The first step counts two fits and each direct Resize call counts one, so the loop ends
        // at 100 with the component still enabled. The next step makes the 101st fit and disables
        // it.
        for (int i = 0; i < 98; i++)
        {
            stretch.Resize();
        }
        Assert.True(stretch.Enabled);
        _host.Step();
        Assert.Equal(101, stretch.framesNum);
        Assert.False(stretch.Enabled);
        // Enabling it again adds no extra fit of its own: the count goes from 99 to 100 in one
        // step, one short of the limit.
        stretch.framesNum = 99;
        stretch.Enabled = true;
        _host.Step();
        Assert.Equal(100, stretch.framesNum);
        Assert.True(stretch.Enabled);
    }

    /// <summary>
    /// A container without bounds, or a screen of zero size, gives nothing to measure. The fit is
    /// then left out altogether: the count stays at 0, so it uses up none of the run-once limit,
    /// and the sprite keeps its width.
    /// </summary>
    [Fact]
    public void Stretch_EmptyContainerOrMinimisedWindow_SkipsTheFit()
    {
        var empty = new GameObject("empty", _camera);
        var sprite = new GameObject("bar", _camera).AddComponent<UISprite>();
        sprite.Width = 60;
        var stretch = sprite.GameObject.AddComponent<UIStretch>();
        stretch.style = UIStretch.Style.FillKeepingRatio;
        stretch.container = empty;
        _host.Step();
        Assert.Equal(0, stretch.framesNum);
        stretch.container = null;
        _host.Engine.SetScreenSize(0, 0);
        stretch.Resize();
        Assert.Equal(0, stretch.framesNum);
        Assert.Equal(60, sprite.Width);
    }

    /// <summary>
    /// Each scale is the screen side over a design side, 480 wide and 800 high. At 720 × 1280 these
    /// are 1.5 and 1.6, so Width wins, and 240 × 1.5 / 720 = 0.5 while 80 × 1.5 / 1280 = 0.09375.
    /// At 1280 × 720 the height's 0.9 wins over 2.67. Set writes its choice back into scaleType.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, UIStretcher.ScaleType.Width, 0.5f, 0.09375f)]
    [InlineData(1280, 720, UIStretcher.ScaleType.Height, 0.16875f, 0.1f)]
    public void Stretcher_Min_PicksTheSmallerScale_AndKeepsIt(int screenWidth, int screenHeight, UIStretcher.ScaleType picked, float rx, float ry)
    {
        _host.Engine.SetScreenSize(screenWidth, screenHeight);
        var go = new GameObject("logo", false, _camera);
        var stretcher = go.AddComponent<UIStretcher>();
        stretcher.width = 240;
        stretcher.height = 80;
        go.SetActive(true);
        stretcher.Set();
        Assert.Equal(picked, stretcher.scaleType);
        Assert.Equal(rx, stretcher.uiStretch!.relativeSize.X, 4);
        Assert.Equal(ry, stretcher.uiStretch.relativeSize.Y, 4);
        Assert.Equal(UIStretch.Style.Both, stretcher.uiStretch.style);
    }

    /// <summary>
    /// At 720 × 960 the area is 600 units wide, so x is 300 - 60 = 240. At 960 × 540 it is 1422.22
    /// wide, which gives 711.11 - 142.22 = 568.89. Height stays at 800 units, so y is 400 in both.
    /// </summary>
    [Theory]
    [InlineData(720, 960, 240f, 400f)]
    [InlineData(960, 540, 568.8889f, 400f)]
    public void Resize_PlacesAFinishedAnchorWhereItsSideSays(int width, int height, float x, float y)
    {
        ScreenRefit.Install(_host.Engine);
        var anchor = Anchored(UIAnchor.Side.TopRight, new Vector2(-0.1f, 0), Vector2.Zero);
        // Fifteen steps finish the anchor, so it no longer places itself and the later move has to
        // come from the installed refit.
        _host.Step(15);
        Assert.False(anchor.Enabled);
        Assert.Equal(180f, anchor.Transform.Position.X, 3);
        _host.Engine.SetScreenSize(width, height);
        _host.Step();
        Assert.Equal(x, anchor.Transform.Position.X, 3);
        Assert.Equal(y, anchor.Transform.Position.Y, 3);
    }

    [Fact]
    public void Resize_StretcherChoosesItsScaleAgain_AndItsStretchFitsTheNewScreen()
    {
        ScreenRefit.Install(_host.Engine);
        var go = new GameObject("bar", false, _camera);
        go.AddComponent<UISprite>();
        var stretcher = go.AddComponent<UIStretcher>();
        stretcher.width = 240;
        stretcher.height = 80;
        go.SetActive(true);
        stretcher.Set();
        // More steps than the stretch's 101 fits, so the stretch has also stopped fitting by
        // itself before the window changes.
        _host.Step(120);
        Assert.Equal(UIStretcher.ScaleType.Width, stretcher.scaleType);
        var sprite = go.GetComponent<UISprite>()!;
        // Portrait 540 × 960: the width's scale (1.125 against 1.2) is the smaller; 450 units wide make it 225 × 75.
        Assert.Equal(new Vector2(225, 75), new Vector2(sprite.Width, sprite.Height));

        _host.Engine.SetScreenSize(960, 540);
        _host.Step();
        // Landscape: the height's scale (0.675 against 2) is now the smaller one; 800 units high make it 240 × 80.
        Assert.Equal(UIStretcher.ScaleType.Height, stretcher.scaleType);
        Assert.Equal(new Vector2(240, 80), new Vector2(sprite.Width, sprite.Height));
        Assert.Equal(80f / 800, stretcher.uiStretch!.relativeSize.Y, 4);
    }

    /// <summary>
    /// Builds the object inactive and activates it once its fields are set, so the anchor does not
    /// come alive with default values. Nothing is placed for certain until the caller steps the
    /// host.
    /// </summary>
    private UIAnchor Anchored(UIAnchor.Side side, Vector2 relative, Vector2 pixels, bool runOnlyOnce = true)
    {
        var go = new GameObject("anchored", false, _camera);
        var anchor = go.AddComponent<UIAnchor>();
        anchor.side = side;
        anchor.relativeOffset = relative;
        anchor.pixelOffset = pixels;
        anchor.runOnlyOnce = runOnlyOnce;
        go.SetActive(true);
        return anchor;
    }
}
