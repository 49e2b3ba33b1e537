using System.Globalization;
using System.Numerics;
using Hopvale.Engine.Input;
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
/// After the tutorial the frame ends a round the moment the jumper meets it, hands and shoes included: level 2 played
/// hard from the tap, round after round, at a desktop's rates, from several moments after the tap. Every round in
/// which anything drawn of the jumper lay in the frame ended by the frame, by the next frame at the latest.
/// </summary>
public sealed class FrameEndingTests(ITestOutputHelper output)
{
    /// <summary>A drawn point this far inside a piece of the frame has met it: past the meshes' facets.</summary>
    private const float InsideTheFrame = 0.01f;

    private const int Rounds = 30;

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(20)]
    [InlineData(15)]
    public void LevelTwo_PlayedHard_EndsByTheFrameWheneverADrawnPartMeetsIt(int framesPerSecond)
    {
        using var play = new PlayedGame();
        play.Host.FrameSeconds = 1f / framesPerSecond;
        var endings = new Dictionary<GameManger.DeadType, int>();
        GameManger.DeadType? ended = null;
        void Ended(GameManger.DeadType type) => ended ??= type;
        GameManger.die += Ended;
        var wrong = new List<string>();
        int met = 0;
        try
        {
            for (int round = 0; round < Rounds; round++)
            {
                ended = null;
                string? meeting = null;
                bool waiting = false;
                EnterLevelTwo(play);
                // Several moments after the tap: the hands meet the bounce at another point each round.
                play.Step(round % 7 * 2);
                void Run(float seconds)
                {
                    int frames = (int)MathF.Ceiling((seconds * framesPerSecond) - 1e-4f);
                    for (int i = 0; i < frames && PlayedGame.Director.IsPlaying; i++)
                    {
                        play.Step();
                        if (waiting && PlayedGame.Director.IsPlaying)
                        {
                            // The contact is found by the step after the one that brought the part in: a frame later at most.
                            wrong.Add($"round {round}: {meeting}, and a frame later the round played on");
                        }
                        waiting = false;
                        if (meeting is null && PlayedGame.Director.IsPlaying && InTheFrame() is { } where)
                        {
                            meeting = string.Create(CultureInfo.InvariantCulture, $"t={play.Engine.Time.Time:0.00}: {where}");
                            waiting = true;
                        }
                    }
                }
                var hands = new FirstRoundHands(
                    (down, at) => play.Feed.Pointer(play.Engine, new InputSample(down, at, false)),
                    Run,
                    () => PlayedGame.Director.IsPlaying);
                if (round % 2 == 0)
                {
                    hands.Drags();
                }
                hands.ViolentSweeps(540, 1f / framesPerSecond, cycles: 8);
                // And let go, until the round ends by itself.
                for (int i = 0; i < 20 && PlayedGame.Director.IsPlaying; i++)
                {
                    Run(1f);
                }
                if (PlayedGame.Director.IsPlaying)
                {
                    PlayedGame.Director.Back();
                }
                if (ended is { } type)
                {
                    endings[type] = endings.GetValueOrDefault(type) + 1;
                }
                if (meeting is not null)
                {
                    met++;
                    if (ended != GameManger.DeadType.hitEdge)
                    {
                        wrong.Add($"round {round}: {meeting}, and the round ended by {(ended?.ToString() ?? "nothing")}");
                    }
                }
                play.RunUntil(() => PlayedGame.CurrentState == WexoGameUIManager.STATE_RESULT, 2f);
            }
        }
        finally
        {
            GameManger.die -= Ended;
        }
        string summary = $"at {framesPerSecond} fps, {Rounds} rounds: {met} met the frame; ended by the frame {endings.GetValueOrDefault(GameManger.DeadType.hitEdge)}, " +
            $"the ground {endings.GetValueOrDefault(GameManger.DeadType.hitGroud)}, the head {endings.GetValueOrDefault(GameManger.DeadType.headHit)}";
        output.WriteLine(summary);

        Assert.True(wrong.Count == 0, $"{summary}; {string.Join("; ", wrong.Take(5))}");
        Assert.True(endings.GetValueOrDefault(GameManger.DeadType.hitEdge) > 0, $"no round met the frame: {summary}");
    }

    private static void EnterLevelTwo(PlayedGame play)
    {
        var data = DataManger.Instance;
        data.setInt(DataManger.DataType.energy, 99);
        var row = data.getDBTable<StageInfo>()!.Single(r => r.Level == 2);
        Assert.True(PlayedGame.Director.UseEnergy(row.energy), "no energy for level 2");
        PlayedGame.Director.InLevel(row);
        Assert.True(play.RunUntil(() => PlayedGame.CurrentState == WexoGameUIManager.STATE_GAME, 3f), "the game screen did not open");
        play.Step(20);
        play.TapTheTip();
    }

    /// <summary>The first drawn point of the jumper inside a piece of the frame, described; none when nothing is.</summary>
    private static string? InTheFrame()
    {
        var trampoline = TrampolineController.instance!.currentTrampoline!;
        var pieces = trampoline.GetComponentsInChildren<Collider>().Where(c => c.GameObject.Layer == PhysicsLayers.Frame && !c.IsTrigger).ToList();
        foreach (var part in PartExtent.Of(PlayedGame.Player.bodys))
        {
            if (part.Box(Matrix4x4.Identity) is not var (low, high))
            {
                continue;
            }
            var body = part.Body;
            foreach (var piece in pieces)
            {
                var b = piece.Bounds;
                if (high.X < b.Min.X || low.X > b.Max.X || high.Y < b.Min.Y || low.Y > b.Max.Y || high.Z < b.Min.Z || low.Z > b.Max.Z)
                {
                    continue;
                }
                // Each mesh once, with the part that carries it.
                foreach (var renderer in body.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => PartExtent.CarrierOf(r.Transform) == body))
                {
                    foreach (var v in renderer.Mesh!.Vertices)
                    {
                        var p = Vector3.Transform(v, renderer.Transform.LocalToWorld);
                        float depth = -ColliderDistance.Signed(piece, p);
                        if (depth > InsideTheFrame)
                        {
                            return string.Create(CultureInfo.InvariantCulture, $"{body.GameObject.Name}/{renderer.GameObject.Name} {depth:0.000} m inside {piece.GameObject.Name}");
                        }
                    }
                }
            }
        }
        return null;
    }
}
