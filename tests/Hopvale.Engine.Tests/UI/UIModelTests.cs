/*
 * Tests when a 3D model shown inside a UI widget has to be drawn again. The constructor builds
 * root, camera, a clipping panel and the model widget, hangs a capsule on the widget's turntable
 * and then calls Adopt. The tests share this scene: they change one thing at a time and ask
 * TakeRedraw, or slide the widget and read its draw command.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;
using Mesh = Hopvale.Engine.Rendering.Mesh;

namespace Hopvale.Engine.Tests.UI;

/// <summary>A model widget redraws its picture only when what it shows changed, and only while it is on screen.</summary>
public sealed class UIModelTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05f);
    private readonly UICamera _camera;
    private readonly UIModel _model;
    private readonly MeshRenderer _body;

    public UIModelTests()
    {
        GameLog.WriteToStandardError = false;
        var root = new GameObject("UI Root");
        root.AddComponent<UIRoot>();
        _camera = new GameObject("Camera", root.Transform).AddComponent<UICamera>();
        var clip = new GameObject("panels", _camera.Transform).AddComponent<UIPanel>();
        clip.ClippingMode = UIPanel.Clipping.Clip;
        // Centre and size in units: the clip runs from -200 to 200 on both axes.
        clip.BaseClipRegion = new Vector4(0, 0, 400, 400);
        _model = new GameObject("role1", clip.Transform).AddComponent<UIModel>();
        _model.Width = 200;
        _model.Height = 300;
        var body = new GameObject("body", _model.Turntable);
        _body = body.AddComponent<MeshRenderer>();
        _body.Mesh = Mesh.Capsule(0.3f, 1.6f);
        // Called once the body has its mesh and hangs under the turntable, so that Adopt finds it.
        _model.Adopt();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Adopt_TakesTheMeshesOutOfTheScenesOwnPass()
    {
        Assert.True(_body.DrawnInUi);
        Assert.Equal([_body], _model.Renderers);
    }

    [Fact]
    public void TakeRedraw_OnlyWhenTheModelTurnsChangesColourOrSize_NotWhenItsPanelSlides()
    {
        // A true answer uses up the change: asking again with the same size and scene gives false.
        Assert.True(_model.TakeRedraw(240, 360));
        Assert.False(_model.TakeRedraw(240, 360));

        // A carousel slide moves the widget, not what the picture shows.
        _model.Transform.LocalPosition = new Vector3(-300, 0, 0);
        Assert.False(_model.TakeRedraw(240, 360));

        _model.Turntable.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        Assert.True(_model.TakeRedraw(240, 360));
        Assert.False(_model.TakeRedraw(240, 360));

        _body.Material.Color = new Rendering.Color(1f, 0f, 0f);
        Assert.True(_model.TakeRedraw(240, 360));

        Assert.True(_model.TakeRedraw(480, 720));
        _body.GameObject.SetActive(false);
        // Hiding a mesh changes the picture too, though the size is the same as in the call
        // before.
        Assert.True(_model.TakeRedraw(480, 720));
        // One for each true answer above: first picture, turn, colour, size and hidden body.
        Assert.Equal(5, _model.RedrawCount);
    }

    /// <summary>
    /// The widget is 200 wide. At 150 it spans 50 to 250 and still overlaps the clip's edge at 200;
    /// at 420 it starts at 320, fully outside.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(150f, true)]
    [InlineData(420f, false)]
    public void AModelSlidOutOfItsClip_IsNotDrawn(float x, bool visible)
    {
        _model.Transform.LocalPosition = new Vector3(x, 0, 0);
        var list = new UIDrawList();
        list.Rebuild(_camera);
        // A clipped model keeps its command in the list; only IsVisible changes.
        var command = Assert.Single(list.Commands, c => c.Widget == _model);
        Assert.Equal(visible, command.IsVisible);
    }
}
