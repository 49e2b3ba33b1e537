using System.Globalization;
using System.Numerics;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Input;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Screens;
using qZ.Excel;

namespace Hopvale.Tests.Support;

/// <summary>
/// Plays round after round of the started game the way a restless player does: a random character and trampoline,
/// a flip or score level, then seeded random holds, releases and small drags until the round ends, and the second
/// after it while the character lies in the bed. After every frame each body's speed and place are checked.
/// With <paramref name="tutorial"/>, every round is the first level at a random step of the game tutorial (deaths
/// ignored, the fence up, a new player's character and trampoline), the place check is the fence's yard, and a live
/// round's jumper that goes more than <see cref="BounceWatch.MostSecondsUnbounced"/> without a lift-off, or is found
/// under the trampoline, is a fault too. The frames run at the host's rate.
/// </summary>
public sealed class RoundSoak(HeadlessHost host, int seed, bool tutorial = false)
{
    /// <summary>No body of the character ever moves faster than this, in metres a second.</summary>
    public const float SpeedBound = 25f;

    /// <summary>
    /// The bound in the tutorial, where the falls that end other rounds go on: a head that slams onto the frame or the
    /// bed's floor may pass 25 m/s for a step, and the ragdoll still does not blow apart.
    /// </summary>
    public const float TutorialSpeedBound = 40f;

    /// <summary>The play volume: the yard around the trampoline up to well above the highest jump.</summary>
    public static readonly Vector3 VolumeMin = new(-12f, -2.5f, -3f);
    public static readonly Vector3 VolumeMax = new(12f, 14f, 3f);

    /// <summary>
    /// Inside the tutorial's fence: between its side walls (a body's centre stays inside them), and not through the
    /// ground (a limb pressed into it is not out of the world).
    /// </summary>
    public static readonly Vector3 FencedMin = new(-2.85f, Hopvale.Content.TrampolineModels.GroundHeight - 0.5f, -3f);
    public static readonly Vector3 FencedMax = new(2.85f, 14f, 3f);

    /// <summary>The flip and score levels (the bonus and collecting levels start no play yet).</summary>
    public static readonly int[] Levels = [1, 2, 3, 4, 5, 7, 9, 10, 13, 14];

    /// <summary>The longest a round may take: every level has a clock or a count that ends it well before.</summary>
    private const float MaxRoundSeconds = 90f;

    /// <summary>Where the finger may press: the upper half of the screen, over no widget of the game screen.</summary>
    private static readonly Vector2 PressCentre = new(270, 300);

    private readonly Random _random = new(seed);
    private BounceWatch? _watch;

    public int Rounds { get; private set; }

    public int Unfinished { get; private set; }

    public float MaxSpeed { get; private set; }

    /// <summary>The longest any live tutorial round's jumper went without a lift-off, in seconds.</summary>
    public float LongestUnbounced { get; private set; }

    /// <summary>Frames in which a tutorial round's jumper was under the trampoline.</summary>
    public int FramesUnderTheBed { get; private set; }

    public long Frames { get; private set; }

    /// <summary>Every breach of the speed bound or the play volume, or a round that did not end; the first few, described.</summary>
    public List<string> Faults { get; } = [];

    public int FaultCount { get; private set; }

    private static PlayerController Player => PlayerController.instance!;

    /// <summary>Plays <paramref name="rounds"/> rounds from the main menu or a result screen.</summary>
    public void Play(int rounds)
    {
        for (int i = 0; i < rounds; i++)
        {
            PlayRound();
        }
    }

    private void PlayRound()
    {
        int round = ++Rounds;
        var data = DataManger.Instance;
        data.setInt(DataManger.DataType.energy, 99);
        int level;
        if (tutorial)
        {
            // The first round (2), its retry after the result (3 or 4): deaths are ignored and the fence stands.
            data.setInt(DataManger.DataType.tutorial_game, _random.Next(2, 5));
            level = 1;
        }
        else
        {
            data.setInt(DataManger.DataType.currentCharacter, _random.Next(1, 5));
            data.setInt(DataManger.DataType.currentTrampoline, _random.Next(1, 4));
            level = Levels[_random.Next(Levels.Length)];
        }
        var row = data.getDBTable<StageInfo>()!.Single(r => r.Level == level);
        var director = GameManger.Instance;
        director.UseEnergy(row.energy);
        director.InLevel(row);
        if (!RunUntil(() => WexoGameUIManager.Instance.CurrentStateKey == WexoGameUIManager.STATE_GAME, 3f, round, false))
        {
            Fault(round, "the game screen did not open");
            return;
        }
        // The start tip waits a moment, then the player's tap on it releases the character and the round goes live.
        RunUntil(() => false, 0.2f + (float)_random.NextDouble() * 0.5f, round, false);
        AllUIManger.Instance.GetUIManger<GameUIManger>(WexoGameUIManager.STATE_GAME)!.TipToStart();
        _watch = tutorial ? new BounceWatch() : null;

        float endAt = host.Engine.Time.Time + MaxRoundSeconds;
        bool down = false;
        float switchAt = 0;
        var point = PressCentre;
        while (director.IsPlaying && host.Engine.Time.Time < endAt)
        {
            float now = host.Engine.Time.Time;
            if (now >= switchAt)
            {
                down = !down && _random.NextDouble() < 0.7;
                switchAt = now + 0.05f + (float)_random.NextDouble() * (down ? 1.4f : 1.0f);
                point = PressCentre + new Vector2(_random.Next(-120, 121), _random.Next(-40, 41));
            }
            if (down)
            {
                // Small drags while held.
                point += new Vector2(_random.Next(-4, 5), _random.Next(-2, 3));
            }
            host.Engine.Input.Feed(new InputSample(down, point, false));
            StepAndCheck(round, true);
        }
        host.Engine.Input.Feed(new InputSample(false, point, false));
        if (_watch is { } watch)
        {
            _watch = null;
            LongestUnbounced = Math.Max(LongestUnbounced, watch.Longest);
            FramesUnderTheBed += watch.FramesUnderTheBed;
            if (watch.Longest > BounceWatch.MostSecondsUnbounced || watch.FramesUnderTheBed > 0)
            {
                Fault(round, "the jumper was left where the bed does not bounce it: " + watch.Describe());
            }
        }
        if (director.IsPlaying)
        {
            Unfinished++;
            Fault(round, $"level {level}: the round did not end in {MaxRoundSeconds} s");
            director.Back();
            return;
        }
        // The second after the end, with the character in or on the bed, until the result opens.
        RunUntil(() => WexoGameUIManager.Instance.CurrentStateKey == WexoGameUIManager.STATE_RESULT, 2f, round, true);
    }

    private bool RunUntil(Func<bool> condition, float seconds, int round, bool check)
    {
        int frames = (int)MathF.Ceiling(seconds / host.FrameSeconds);
        for (int i = 0; i < frames && !condition(); i++)
        {
            StepAndCheck(round, check);
        }
        return condition();
    }

    private void StepAndCheck(int round, bool check)
    {
        host.Step();
        Frames++;
        if (!check)
        {
            return;
        }
        _watch?.Observe(host.FrameSeconds, host.Engine.Time.Time);
        foreach (var body in Player.bodys)
        {
            float speed = body.Velocity.Length();
            var p = body.Transform.Position;
            if (!(speed <= MaxSpeed))
            {
                MaxSpeed = float.IsNaN(speed) ? float.PositiveInfinity : speed;
            }
            var (min, max) = tutorial ? (FencedMin, FencedMax) : (VolumeMin, VolumeMax);
            bool inside = p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;
            if (!(speed <= (tutorial ? TutorialSpeedBound : SpeedBound)) || !inside)
            {
                Fault(round, string.Create(CultureInfo.InvariantCulture,
                    $"{body.GameObject.Name} at {p} moving {speed:0.0} m/s, hips {Player.hips?.Transform.Position}, in bed {Player.isInTrampoline}, playing {GameManger.Instance.IsPlaying}"));
                return;
            }
        }
    }

    private void Fault(int round, string what)
    {
        FaultCount++;
        if (Faults.Count < 20)
        {
            Faults.Add(string.Create(CultureInfo.InvariantCulture, $"round {round}, t={host.Engine.Time.Time:0.00}: {what}"));
        }
    }
}
