/*
 * Runs the whole game in the port scene and watches its moving props. Each test has PlayedGame set
 * the current scene to the port, then finds the prop by its type. The helicopter depends on the
 * round, so its test goes from idle through a played round to the result screen; the boat needs no
 * round and is simply given time.
 */
using System.Numerics;
using Hopvale.Engine.Audio;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Gameplay;

/// <summary>The port's helicopter, in rounds played like a player plays them.</summary>
public sealed class HelicopterRoundTests
{
    private const int Port = 3;

    [Fact]
    public void ThePortsRotor_SpinsUpWithItsEngineWhileARoundIsPlayed_AndStopsWhenTheRoundEnds()
    {
        using var play = new PlayedGame(data => data.setInt(DataManger.DataType.currentScene, Port));
        var helicopter = play.Engine.FindAll<Helicopter>().Single();
        var rotor = helicopter.propeller!.Transform;
        var engine = helicopter.GetComponent<AudioSource>()!;

        var before = rotor.Rotation;
        play.Step(30);
        Assert.False(helicopter.isInPlaying);
        Assert.False(engine.IsPlaying);
        Assert.Equal(before, rotor.Rotation);

        play.EnterLevel(2);
        Assert.True(helicopter.isInPlaying);
        Assert.True(engine.IsPlaying);
        Assert.True(engine.Loop);
        Assert.True(PlayedGame.Director.IsPlaying);
        // The turn of one frame is measured between two samples. The absolute dot product is used
        // because a quaternion and its negative are the same rotation, and the clamp keeps
        // rounding above 1 from making Acos return NaN.
        var turning = rotor.Rotation;
        play.Step();
        // Early in the spin-up: just over 10 degrees a frame, about the world's up axis, the engine low.
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(turning, rotor.Rotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(degrees, 10f, 11f);
        Assert.InRange(engine.Pitch, 1.1f, 1.2f);
        Assert.Equal(Vector3.UnitY.Y, Vector3.Transform(Vector3.UnitY, rotor.Rotation).Y, 3);

        play.TapTheTip();
        Assert.True(play.PlayHeldSpin(20f), $"the round did not end within 20 s {ScreenDriver.OnScreen}");
        // The stop is checked only once the result screen is up, not at the moment the spin ends.
        Assert.True(play.Release(() => PlayedGame.CurrentState == WexoGameUIManager.STATE_RESULT, 3f), $"PlayedGame.CurrentState == WexoGameUIManager.STATE_RESULT did not hold within 3 s {ScreenDriver.OnScreen}");
        Assert.False(helicopter.isInPlaying);
        Assert.False(engine.IsPlaying);
    }

    [Fact]
    public void ThePortsBoat_SailsItsPathWhileTheSceneIsShown()
    {
        using var play = new PlayedGame(data => data.setInt(DataManger.DataType.currentScene, Port));
        var boat = play.Engine.FindAll<PlatformMoveScript>().Single();
        var start = boat.Transform.Position;
        play.Step(600);
        Assert.NotEqual(start, boat.Transform.Position);
        // The lower bound rejects a boat sitting at the script's own position, the upper one a
        // boat that has run off its path.
        Assert.InRange(Vector3.Distance(boat.position, boat.Transform.Position), 0.01f, 16.1f);
    }
}
