using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopvale.Engine.Input;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using Hopvale.Screens;
using qZ.Excel;

namespace Hopvale.Bench;

/// <summary>
/// One played frame of a flip-mode stage in the real game, headless, with its HUD: the round's logic and physics steps, then what
/// the window would compute before its draw calls (every visible renderer's world matrix, the UI draw lists).
/// The finger flips the character at every bounce, so most frames spin it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlayedFrameBench
{
    private const float HoldDelay = 0.05f;
    private const float FlipHold = 0.9f;
    private static readonly Vector2 PressPoint = new(270, 300);

    private readonly UIDrawList _uiList = new();
    private BenchGame _game = null!;
    private float _lastJump;
    private float _liftOffAt = -1;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        GameManger.Instance.InLevel(EndlessLevelTwo());
        _game.Host.Step(60);
        StartRound();
        // Into the rhythm of the bounces before measuring.
        for (int i = 0; i < 600; i++)
        {
            PlayedFrame();
        }
        // A measurement of a parked or idle character would flatter the frame.
        var player = PlayerController.instance!;
        if (!GameManger.Instance.IsPlaying || player.turns < 3 || player.pState != PlayerController.Player_State.inPlaying)
        {
            throw new InvalidOperationException($"the round is not being played: {player.turns} flips, {player.pState}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public int PlayedFrame()
    {
        var director = GameManger.Instance;
        if (!director.IsPlaying)
        {
            // A rare landing on the head ended the round: the player retries.
            director.Replay();
            _game.Host.Step(60);
            StartRound();
        }
        var engine = _game.Engine;
        var player = PlayerController.instance!;
        if (player.jump > _lastJump)
        {
            _lastJump = player.jump;
            _liftOffAt = engine.Time.Time;
        }
        float since = engine.Time.Time - _liftOffAt;
        bool down = _liftOffAt >= 0 && since > HoldDelay && since < HoldDelay + FlipHold;
        engine.Input.Feed(new InputSample(down, PressPoint, false));
        _game.Host.Step();
        return DrawLists();
    }

    private int DrawLists()
    {
        int count = 0;
        foreach (var renderer in _game.Engine.Rendering.Renderers)
        {
            if (renderer.IsVisible)
            {
                _ = renderer.Transform.LocalToWorld;
                count++;
            }
        }
        foreach (var camera in UICamera.EnabledIn(_game.Engine))
        {
            _uiList.Rebuild(camera);
            count += _uiList.Count;
        }
        return count;
    }

    /// <summary>Level 2 with its goal out of reach, so one round lasts the whole measurement.</summary>
    internal static StageInfo EndlessLevelTwo()
    {
        var level2 = DataManger.Instance.getDBTable<StageInfo>()!.Single(r => r.Level == 2);
        return new StageInfo
        {
            Level = level2.Level, mode = level2.mode, task_1 = int.MaxValue, task_2 = level2.task_2, task_3 = level2.task_3,
            level_reward = level2.level_reward, energy = level2.energy, tricks = level2.tricks,
        };
    }

    /// <summary>The tip that starts a round, tapped once the level has been entered and has settled.</summary>
    internal static void TapToStart()
    {
        // The player's tap on the start tip: the HUD releases the character and the round goes live.
        AllUIManger.Instance.GetUIManger<GameUIManger>(WexoGameUIManager.STATE_GAME)!.TipToStart();
    }

    private void StartRound()
    {
        TapToStart();
        _lastJump = PlayerController.instance!.jump;
        _liftOffAt = -1;
    }
}
