using System.Globalization;
using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using qZ.Excel;
using Xunit.Abstractions;

namespace Hopvale.Tests.Gameplay;

/// <summary>
/// A landing anywhere on the sheet bounces as one mid-bed does. Level 2 with no finger on it, the jumper dropped from
/// its start height with its hips over one place after another across the bed, on each of the three beds at a
/// desktop's full rate and at a loaded one's: no drop ends the round before the jumper is back on the bed, the bed
/// sends it no higher and no lower than it sends a jumper dropped mid-bed, and straight up. Only a jumper that really
/// comes down on the frame, something drawn of it over the frame or beside it as it lands, may meet the frame instead.
/// </summary>
public sealed class EdgeDropTests(ITestOutputHelper output)
{
    /// <summary>How far in from the bed's side the outermost drop lands its hips: about a hip's width.</summary>
    private const float FromTheSide = 0.4f;

    private const float Step = 0.1f;

    /// <summary>The next apex of a drop, as a share of the drop mid-bed's: a landing's own scatter, and no more.</summary>
    private const float LowestApex = 0.85f;

    private const float HighestApex = 1.2f;

    /// <summary>The fastest the jumper's middle may move sideways in the flight after the landing, in metres a second.</summary>
    private const float MostSideways = 0.3f;

    [Theory]
    [InlineData(1, 60)]
    [InlineData(1, 20)]
    [InlineData(2, 60)]
    [InlineData(2, 20)]
    [InlineData(3, 60)]
    [InlineData(3, 20)]
    public void LevelTwo_DroppedAcrossTheBed_EveryLandingBouncesAsMidBed(int shape, int framesPerSecond)
    {
        using var play = new PlayedGame();
        play.Host.FrameSeconds = 1f / framesPerSecond;
        var trampoline = TrampolineController.instance!;
        trampoline.LoadTrampoline(RowOfShape(shape));
        Assert.Equal(shape, trampoline.currentTrampType);
        float halfWidth = TrampolineModels.Shapes[shape - 1].HalfWidth;
        int steps = (int)MathF.Floor(((halfWidth - FromTheSide) / Step) + 1e-3f);

        var middle = Drop(play, 0f);
        Assert.True(middle.Apex is > 1f, $"mid-bed: {middle}");
        var faults = new List<string>();
        var table = new List<string> { $"{TrampolineModels.Shapes[shape - 1].Outline} bed, {framesPerSecond} fps, mid-bed {middle}" };
        for (int i = -steps; i <= steps; i++)
        {
            float x = i * Step;
            var drop = Drop(play, x);
            string row = string.Create(CultureInfo.InvariantCulture, $"x {x,5:0.0}: {drop}, apex {drop.ApexShare(middle):0.00} of mid-bed");
            table.Add(row);
            if (!drop.OnTheFrame && !drop.BouncesAs(middle))
            {
                faults.Add(row);
            }
        }
        output.WriteLine(string.Join('\n', table));

        Assert.True(faults.Count == 0, $"{faults.Count} of {(2 * steps) + 1} drops:\n{string.Join('\n', faults)}");
    }

    /// <summary>
    /// What one drop did: whether it came down with something drawn over the frame, how the round ended in its first
    /// bounce (if it did), the next apex of the jumper's middle above the bed, the middle's sideways speed then, and
    /// how far the hips leaned off upright.
    /// </summary>
    internal sealed record Landing(bool OnTheFrame, GameManger.DeadType? Ended, float? Apex, float Sideways, float Tilt)
    {
        public float ApexShare(Landing middle) => (Apex ?? 0f) / middle.Apex!.Value;

        /// <summary>Bounced on, as high as <paramref name="middle"/> within a landing's own scatter, and straight up.</summary>
        public bool BouncesAs(Landing middle) =>
            Ended is null && ApexShare(middle) is >= LowestApex and <= HighestApex && MathF.Abs(Sideways) < MostSideways;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{(OnTheFrame ? "over the frame, " : "")}{(Ended is { } e ? $"ended by {e}" : "bounced")}, apex {Apex ?? float.NaN:0.00} m, sideways {Sideways:0.00} m/s, tilted {Tilt:0} deg");
    }

    /// <summary>
    /// A new round of level 2 with the waiting jumper moved, before its release, so that its hips are over
    /// <paramref name="x"/>; watched from the tap through the landing, the flight after it, and the next landing.
    /// </summary>
    internal static Landing Drop(PlayedGame play, float x)
    {
        GameManger.DeadType? ended = null;
        void Ended(GameManger.DeadType type) => ended ??= type;
        EnterLevelTwo(play);
        var player = PlayedGame.Player;
        player.player!.Transform.Position += new Vector3(x - player.hips!.Transform.Position.X, 0, 0);
        GameManger.die += Ended;
        try
        {
            play.TapTheTip();
            bool Bouncing() => PlayedGame.Director.IsPlaying && ended is null;
            var frame = new FrameWatch(player);
            // The fall onto the bed, watched for what comes down over the frame, then the landing to its lift-off.
            play.RunUntil(() => frame.Watch() || !Bouncing() || player.isInTrampoline, 4f);
            play.RunUntil(() => !Bouncing() || !player.canJumpUp, 3f);
            float? apex = null;
            float sideways = 0f;
            float tilt = 0f;
            if (Bouncing())
            {
                // The flight after it, to the next landing and its lift-off.
                float highest = float.MinValue;
                play.RunUntil(() =>
                {
                    float y = player.Centre.Y;
                    if (y > highest)
                    {
                        highest = y;
                        sideways = player.bodys.Average(b => b.Velocity.X);
                        float angle = player.getPlayerAngle();
                        tilt = Math.Min(angle, 360f - angle);
                    }
                    return !Bouncing() || player.isInTrampoline;
                }, 3f);
                apex = highest - TrampolineModels.BedHeight;
                play.RunUntil(() => !Bouncing() || (player.canJumpUp && !player.isInTrampoline), 3f);
            }
            var landing = new Landing(frame.Over, ended, apex, sideways, tilt);
            if (PlayedGame.Director.IsPlaying)
            {
                PlayedGame.Director.Back();
            }
            play.RunUntil(() => PlayedGame.CurrentState == WexoGameUIManager.STATE_RESULT, 2f);
            return landing;
        }
        finally
        {
            GameManger.die -= Ended;
        }
    }

    /// <summary>
    /// Whether anything drawn of the jumper, falling onto the bed, has lain over the frame: straight above a piece of
    /// it or within <see cref="Beside"/> of its side, low enough to come down on it.
    /// </summary>
    private sealed class FrameWatch(PlayerController player)
    {
        /// <summary>How high over the bed a drawn point is watched: what comes down this low over the frame meets it.</summary>
        private const float Low = 0.5f;

        /// <summary>A drawn point this close beside the frame meets it as the player sees it: a pixel or two.</summary>
        private const float Beside = 0.02f;

        private readonly Collider[] _pieces = [.. TrampolineController.instance!.currentTrampoline!.GetComponentsInChildren<Collider>()
            .Where(c => c.GameObject.Layer == PhysicsLayers.Frame && !c.IsTrigger)];

        private readonly MeshRenderer[] _drawn = [.. player.hips!.GetComponentsInChildren<MeshRenderer>()];

        private readonly float _inside = TrampolineModels.Shapes[TrampolineController.instance!.currentTrampType - 1].HalfWidth - Low;

        public bool Over { get; private set; }

        /// <summary>Looks at the frame just drawn; never ends the wait it is called from.</summary>
        public bool Watch()
        {
            // Only a jumper by the frame can reach over it.
            if (Over || player.bodys.TrueForAll(b => MathF.Abs(b.Transform.Position.X) < _inside))
            {
                return false;
            }
            foreach (var renderer in _drawn)
            {
                foreach (var v in renderer.Mesh!.Vertices)
                {
                    var p = Vector3.Transform(v, renderer.Transform.LocalToWorld);
                    if (p.Y < TrampolineModels.BedHeight + Low && _pieces.Any(c => ColliderDistance.Signed(c, p with { Y = c.Bounds.Center.Y }) < Beside))
                    {
                        Over = true;
                        return false;
                    }
                }
            }
            return false;
        }
    }

    private static void EnterLevelTwo(PlayedGame play)
    {
        var data = DataManger.Instance;
        data.setInt(DataManger.DataType.energy, 99);
        var row = PlayedGame.Stage(2);
        Assert.True(PlayedGame.Director.UseEnergy(row.energy), "no energy for level 2");
        PlayedGame.Director.InLevel(row);
        Assert.True(play.RunUntil(() => PlayedGame.CurrentState == WexoGameUIManager.STATE_GAME, 3f), "the game screen did not open");
        play.Step(20);
    }

    /// <summary>The number of the first trampoline of shape <paramref name="shape"/>.</summary>
    private static int RowOfShape(int shape) =>
        DataManger.Instance.getDBTable<TrampolineInfo>()!.First(r => TrampolineConfig.Parse(r.config)?.Shape == shape).id;
}
