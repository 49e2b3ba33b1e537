/*
 * Checks when UiRenderer.CoversScreen reports a 540 × 960 screen as wholly hidden. The constructor
 * builds a headless UI root, a camera and an atlas of three fills; each case then hangs one sprite
 * in a panel under the camera, rebuilds a draw list from that camera and asks about the list. No
 * window is opened, so these cases need no display.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Raylib;
using Hopvale.Engine.UI;

namespace Hopvale.Engine.Tests.Window;

/// <summary>The window leaves out the 3D scene only under a backdrop that truly hides all of it.</summary>
public sealed class CoveredSceneTests : IDisposable
{
    private static readonly SpriteStyle Sky = new()
    {
        Base = SpriteStyle.Shape.Rectangle,
        TopColor = new Vector4(0.3f, 0.6f, 1f, 1f),
        BottomColor = new Vector4(0.8f, 0.9f, 1f, 1f),
    };

    /// <summary>
    /// Made by a field initialiser, so it exists before the constructor body creates the first
    /// GameObject.
    /// </summary>
    private readonly HeadlessHost _host = new(0.05f);
    private readonly UICamera _camera;
    private readonly UIAtlas _atlas = new("covered");

    public CoveredSceneTests()
    {
        GameLog.WriteToStandardError = false;
        var root = new GameObject("UI Root");
        root.AddComponent<UIRoot>();
        _camera = new GameObject("Camera", root.Transform).AddComponent<UICamera>();
        _atlas.Add("sky", Sky);
        _atlas.Add("dim", Sky with { TopColor = new Vector4(0, 0, 0, 0.6f), BottomColor = new Vector4(0, 0, 0, 0.6f) });
        _atlas.Add("panel", Sky with { Base = SpriteStyle.Shape.RoundedRect });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The first case covers, and each other case changes one argument of it. At 1.2 pixels a unit
    /// the sprite is 720 × 1200 pixels; a height of 700 gives only 840 of the 960 needed. Turned by
    /// 10 degrees it would still reach past the screen's corners, yet the expected answer is false.
    /// </summary>
    [Theory]
    [InlineData("sky", 1000, 1f, 0f, true)]
    [InlineData("sky", 700, 1f, 0f, false)]
    [InlineData("sky", 1000, 0.5f, 0f, false)]
    [InlineData("sky", 1000, 1f, 10f, false)]
    [InlineData("dim", 1000, 1f, 0f, false)]
    [InlineData("panel", 1000, 1f, 0f, false)]
    public void OnlyAnOpaquePlainFillOverTheWholeScreen_HidesTheScene(string sprite, int height, float alpha, float degrees, bool covered)
    {
        var panel = new GameObject("p", _camera.Transform);
        panel.AddComponent<UIPanel>();
        var backdrop = new GameObject("backdrop", panel.Transform).AddComponent<UISprite>();
        backdrop.Atlas = _atlas;
        backdrop.SpriteName = sprite;
        backdrop.SpriteType = UISprite.Type.Simple;
        backdrop.Width = 600;
        backdrop.Height = height;
        backdrop.Alpha = alpha;
        backdrop.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
        var list = new UIDrawList();
        list.Rebuild(_camera);

        Assert.Equal(covered, UiRenderer.CoversScreen(list, 540, 960));
    }
}
