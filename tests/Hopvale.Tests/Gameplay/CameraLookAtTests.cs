/*
 * Runs the follow camera in a headless host, against a character that is only a set of hips and a
 * centre the tests write by hand. The constructor places the camera at its rest point and makes
 * one step, so each test begins with a started camera that is not yet following. Most tests then
 * call StartRound, which fixes the offset between camera and character, move the centre, step the
 * host and read where the camera went. The camera, the character and the back signal are reached
 * through static members, so the order of setup matters.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;

namespace Hopvale.Tests.Gameplay;

public sealed class CameraLookAtTests : IDisposable
{
    private static readonly Vector3 Rest = new(0, 2, 10);

    private readonly HeadlessHost _host = new();
    private readonly CameraLookAt _camera;
    private readonly PlayerController _character;

    public CameraLookAtTests()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = Rest;
        // The aim point (0, 1.4, 0) is what "middle of the screen" means below: a character whose
        // centre is there gives the camera nothing to close.
        cameraObject.AddComponent<SceneCamera>().LookAt(new Vector3(0, 1.4f, 0));
        _camera = cameraObject.AddComponent<CameraLookAt>();
        // Kept inactive: the camera only reads the character's hips and centre, and a live character would load a template.
        _character = new GameObject("character stand-in", active: false).AddComponent<PlayerController>();
        _character.hips = new GameObject("Bip001");
        // Put in place before the first step, so the camera finds a character from its first frame
        // on.
        PlayerController.instance = _character;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Start_TakesTheInstance_AndWaitsForTheRound()
    {
        Assert.Same(_camera, CameraLookAt.instance);
        Assert.False(_camera.follow);
        // The character is moved well off centre first: a camera already following would leave its
        // rest point within the 30 steps.
        MoveCharacter(new Vector3(3, 1, 0));
        _host.Step(30);
        Assert.Equal(Rest, _camera.Transform.Position);
    }

    [Fact]
    public void Follow_ClosesOnAnOffCentreCharacter_KeepingTheRoundStartOffset()
    {
        StartRound(hips: new Vector3(0, 1, 0));
        // Rest (0, 2, 10) less the hips (0, 1, 0): this offset is held for the round, so a centre
        // at (2, 1.5, 0) draws the camera towards (2, 2.5, 10), the upper ends of the ranges
        // checked at the end.
        Assert.Equal(new Vector3(0, 1, 10), _camera.relCameraPos);

        MoveCharacter(new Vector3(2, 1.5f, 0));
        var xs = new List<float>();
        for (int i = 0; i < 360; i++)
        {
            _host.Step();
            xs.Add(_camera.Transform.Position.X);
        }

        // The lag grows as the character nears the middle of the screen: a fast start, then a slow close.
        var at = _camera.Transform.Position;
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.Second >= p.First), "the camera should close the gap without turning back");
        // Both differences span 30 steps, one at the start and one at the end, so they compare
        // speeds directly.
        Assert.True(xs[30] - xs[0] > xs[359] - xs[329], "the camera should slow down as the gap closes");
        Assert.InRange(at.X, 1.2f, 2f);
        Assert.InRange(at.Y, 2f, 2.5f);
        Assert.Equal(10f, at.Z, 1e-3f);
    }

    [Fact]
    public void Follow_CharacterInTheMiddleOfTheScreen_DoesNotMoveTheCamera()
    {
        StartRound(hips: Vector3.Zero);
        // With the round's offset of (0, 2, 10) this centre would ask for a height of 3.4; the
        // camera still stays at 2, because the lag is total when the character is at the aim
        // point.
        MoveCharacter(new Vector3(0, 1.4f, 0));

        _host.Step(60);

        Assert.Equal(Rest.X, _camera.Transform.Position.X, 1e-4f);
        Assert.Equal(Rest.Y, _camera.Transform.Position.Y, 1e-4f);
        Assert.Equal(0f, _camera.getLength(), 1e-3f);
    }

    [Theory]
    [InlineData(CameraLookAt.PosModel.normal, true)]
    [InlineData(CameraLookAt.PosModel.raise, false)]
    [InlineData(CameraLookAt.PosModel.obstacle, false)]
    public void Follow_OnlyTheNormalPreset_HoldsXWithinTheRouteLimit(CameraLookAt.PosModel preset, bool clamped)
    {
        // Set before the round, since the preset decides whether x is limited while following.
        _camera.CurrentPosModel = preset;
        StartRound(hips: new Vector3(0, 1, 0));
        MoveCharacter(new Vector3(12, 1, 0));

        float farthest = 0;
        for (int i = 0; i < 300; i++)
        {
            _host.Step();
            // The peak over the run is kept, not the last position, so a single frame past the
            // limit is enough to fail the clamped case.
            farthest = Math.Max(farthest, MathF.Abs(_camera.Transform.Position.X));
        }

        if (clamped)
        {
            Assert.Equal(GameParameter.TRAMPOLINE_ROUTE_LIMIT, farthest, 1e-3f);
        }
        else
        {
            Assert.True(farthest > GameParameter.TRAMPOLINE_ROUTE_LIMIT + 1, $"the camera stopped at x = {farthest}");
        }
    }

    [Fact]
    public void Back_PutsTheCameraAtRest_UntilTheNextRound()
    {
        StartRound(hips: new Vector3(0, 1, 0));
        MoveCharacter(new Vector3(3, 2, 0));
        _host.RunFor(2);
        Assert.NotEqual(Rest, _camera.Transform.Position);

        GameManger.RaiseBack();
        // Moved to the other side after the signal, so a camera still following would be drawn
        // away from rest.
        MoveCharacter(new Vector3(-3, 2, 0));
        _host.RunFor(2);

        Assert.Equal(Rest, _camera.Transform.Position);
        Assert.False(_camera.follow);
    }

    [Theory]
    [InlineData(CameraLookAt.PosModel.normal, 10f)]
    [InlineData(CameraLookAt.PosModel.raise, 11.5f)]
    [InlineData(CameraLookAt.PosModel.obstacle, 11.5f)]
    public void CurrentPosModel_MovesToThePreset_AndSetsTheBand(CameraLookAt.PosModel preset, float z)
    {
        _camera.CurrentPosModel = preset;

        Assert.Equal(new Vector3(0, 2, z), _camera.Transform.Position);
        Assert.Equal(-4f, _camera.minX);
        Assert.Equal(4f, _camera.MaxX);
    }

    [Fact]
    public void WithoutCharacter_TheCameraStaysAndKeepsItsOffsets()
    {
        _character.GameObject.Destroy();
        // An offset no preset or round start here would produce, so any recalculation by play()
        // without a character shows up.
        _camera.relCameraPos1 = new Vector3(1, 2, 3);

        _camera.play();
        _host.Step(30);

        Assert.Equal(Rest, _camera.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), _camera.relCameraPos1);
    }

    [Fact]
    public void FarAndNear_EaseTheOffsetOutAndBack()
    {
        StartRound(hips: new Vector3(0, 1, 0));
        var preset = _camera.getPosition();

        _camera.StartRoutine(_camera.beFar());
        // No step has run yet: the state must already be middle when StartRoutine returns.
        Assert.Equal(CameraLookAt.FarOrNear.middle, _camera.forn);
        _host.RunFor(1.1f);
        Assert.Equal(CameraLookAt.FarOrNear.far, _camera.forn);
        // Compared without tolerance, so the easing has to land on its end value and not merely
        // come near it.
        Assert.Equal(preset * 1.4f, _camera.relCameraPos);

        _camera.StartRoutine(_camera.beNear());
        _host.RunFor(1.1f);
        Assert.Equal(CameraLookAt.FarOrNear.near, _camera.forn);
        Assert.Equal(preset, _camera.relCameraPos);
    }

    private void StartRound(Vector3 hips)
    {
        // Hips and centre are both in place before play(), which takes the offset from where the
        // character stands at that moment.
        _character.hips!.Transform.Position = hips;
        MoveCharacter(hips);
        _camera.play();
        Assert.True(_camera.follow);
        // Also holds for the presets standing at z 11.5: play() brings the camera back to z 10
        // before it follows.
        Assert.Equal(Rest, _camera.Transform.Position);
    }

    /// <summary>The character's own physics step sets its centre; the stand-in has none, so the test does.</summary>
    private void MoveCharacter(Vector3 centre) =>
        typeof(PlayerController).GetProperty(nameof(PlayerController.Centre))!.SetValue(_character, centre);
}
