using System.Globalization;
using Hopvale.Engine.Input;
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
/// After the tutorial the frame ends a round when the jumper meets it as drawn, hands and shoes included, and not
/// while the jumper is drawn clear of it: level 2 played hard from the tap (drags, presses into either side of the
/// frame, violent sweeps), round after round, at a desktop's rates, from twelve moments after the tap. Every round
/// ended by the frame shows a drawn part at the drawn ring in its last frame or the one before, and a drawn part
/// inside the drawn ring ends the round by the next frame.
/// </summary>
public sealed class FrameEndingTests(ITestOutputHelper output)
{
    /// <summary>A drawn point this far inside the drawn ring has met it: past the meshes' facets.</summary>
    private const float InsideTheFrame = 0.01f;

    /// <summary>How far off the drawn ring the nearest drawn part of a jumper the frame stopped may be: about 2 px at 540 × 960.</summary>
    private const float ShownTouching = 0.02f;

    /// <summary>Rounds in which a part may lie inside the ring a frame longer: a part may graze it at a step's end and leave in the next.</summary>
    private const int GrazesAllowed = 2;

    private const int Moments = 12;

    /// <summary>Each moment played three ways: drags, presses to the left, presses to the right, each before sweeps.</summary>
    private const int Rounds = Moments * 3;

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(20)]
    [InlineData(15)]
    public void LevelTwo_PlayedHard_EndsByTheFrameWhenADrawnPartMeetsIt_AndOnlyThen(int framesPerSecond)
    {
        using var play = new PlayedGame();
        play.Host.FrameSeconds = 1f / framesPerSecond;
        var endings = new Dictionary<GameManger.DeadType, int>();
        GameManger.DeadType? ended = null;
        void Ended(GameManger.DeadType type) => ended ??= type;
        GameManger.die += Ended;
        var clear = new List<string>();
        var late = new List<string>();
        var nearest = new List<float>();
        int met = 0;
        try
        {
            for (int round = 0; round < Rounds; round++)
            {
                ended = null;
                string? meeting = null;
                bool waiting = false;
                bool lateThisRound = false;
                EnterLevelTwo(play);
                var ring = DrawnRing.Of(TrampolineController.instance!.currentTrampoline!.GetComponentsInChildren<MeshRenderer>()
                    .Single(r => r.GameObject.Layer == PhysicsLayers.Frame).GameObject);
                var parts = PlayedGame.Player.bodys;
                (float Distance, string Where) before = (float.PositiveInfinity, "");
                (float Distance, string Where)? atTheEnd = null;
                // Twelve moments after the tap: the hands meet the bounce at another point each round.
                play.Step(round % Moments * 2);
                void Run(float seconds)
                {
                    int frames = (int)MathF.Ceiling((seconds * framesPerSecond) - 1e-4f);
                    for (int i = 0; i < frames && PlayedGame.Director.IsPlaying; i++)
                    {
                        play.Step();
                        var now = ring.Nearest(parts);
                        if (ended is not null)
                        {
                            // The frame that ended the round and the one before it, as drawn.
                            atTheEnd = now.Distance <= before.Distance ? now : before;
                            break;
                        }
                        if (waiting && !lateThisRound)
                        {
                            // The contact is found by the step that brought the part in: by the next frame at the latest.
                            late.Add($"round {round}: {meeting}, and a frame later the round played on");
                            lateThisRound = true;
                        }
                        waiting = false;
                        if (now.Distance < -InsideTheFrame)
                        {
                            meeting ??= string.Create(CultureInfo.InvariantCulture, $"t={play.Engine.Time.Time:0.00}: {now.Where} {-now.Distance:0.000} m inside the ring");
                            waiting = true;
                        }
                        before = now;
                    }
                }
                var hands = new FirstRoundHands(
                    (down, at) => play.Feed.Pointer(play.Engine, new InputSample(down, at, false)),
                    Run,
                    () => PlayedGame.Director.IsPlaying);
                switch (round / Moments)
                {
                    case 0:
                        hands.Drags();
                        break;
                    default:
                        hands.PressesIntoTheFrame(FirstRoundHands.HoldPoint, 540, round / Moments == 1 ? -1f : 1f, holds: 2);
                        break;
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
                if (ended == GameManger.DeadType.hitEdge && atTheEnd is var (distance, where))
                {
                    nearest.Add(distance);
                    if (distance > ShownTouching)
                    {
                        clear.Add(string.Create(CultureInfo.InvariantCulture, $"round {round}: ended by the frame with every drawn part at least {distance:0.000} m off the ring ({where} nearest)"));
                    }
                }
                if (meeting is not null)
                {
                    met++;
                    if (ended != GameManger.DeadType.hitEdge && !lateThisRound)
                    {
                        late.Add($"round {round}: {meeting}, and the round ended by {(ended?.ToString() ?? "nothing")}");
                    }
                }
                play.RunUntil(() => PlayedGame.CurrentState == WexoGameUIManager.STATE_RESULT, 2f);
            }
        }
        finally
        {
            GameManger.die -= Ended;
        }
        nearest.Sort();
        string summary = string.Create(CultureInfo.InvariantCulture,
            $"at {framesPerSecond} fps, {Rounds} rounds: {met} drawn inside the ring; ended by the frame {endings.GetValueOrDefault(GameManger.DeadType.hitEdge)}, " +
            $"the ground {endings.GetValueOrDefault(GameManger.DeadType.hitGroud)}, the head {endings.GetValueOrDefault(GameManger.DeadType.headHit)}; " +
            $"frame endings drawn clear of the ring: {clear.Count} over {ShownTouching:0.00} m, {nearest.Count(d => d > 0.01f)} over 0.01 m, " +
            $"{nearest.Count(d => d > 0.04f)} over 0.04 m, the farthest {(nearest.Count > 0 ? nearest[^1] : 0):0.000} m; " +
            $"rounds inside the ring a frame longer: {late.Count}");
        output.WriteLine(summary);

        Assert.True(clear.Count == 0, $"{summary}; {string.Join("; ", clear.Take(5))}");
        Assert.True(late.Count <= GrazesAllowed, $"{summary}; {string.Join("; ", late.Take(5))}");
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
}
