using System.Globalization;
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;
using Hopvale.Foundation;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.Screens;
using Hopvale.UI;
using qZ.Excel;

namespace Hopvale.Gameplay;

/// <summary>One stage play: entering a level, the live round, its end, the save and the result screen.</summary>
public sealed partial class GameManger
{
    /// <summary>The last save raised the stage to 3 stars for the first time.</summary>
    public bool isFirst3Star;

    /// <summary>The next <see cref="Play"/> keeps the character the try-a-character dialog loaded.</summary>
    public bool isPlayerTryout;

    /// <summary>Set by <see cref="Resume"/>; the in-game HUD reads and clears it.</summary>
    public bool isResume;

    /// <summary>The toast shown instead of a level whose stored row names no game mode.</summary>
    public const string DamagedLevelToast = "This level is damaged and cannot start.";

    private const float DamagedLevelToastSeconds = 3f;

    private SuccessUIManger.TYPE rType;

    /// <summary>The game mode a level's row names (0 bonus stage, 1 score, 2 flips, 3 collecting); none for any other.</summary>
    public static GameModel? ModelOf(StageInfo stageInfo) => stageInfo.mode switch
    {
        0 => GameModel.obstacle,
        1 => GameModel.score,
        2 => GameModel.action,
        3 => GameModel.drop_sth,
        _ => null,
    };

    /// <summary>
    /// Whether the level can be started. A row of no known mode (a damaged save) is refused with a log line and a
    /// toast before anything is spent, and the player stays where they are.
    /// </summary>
    public bool CanStart(StageInfo stageInfo)
    {
        if (ModelOf(stageInfo) is not null)
        {
            return true;
        }
        GameLog.Warn($"database: StageInfo row {stageInfo.Level}, column mode: {stageInfo.mode} is no game mode; the level is not started");
        Engine.Toasts.Show(DamagedLevelToast, Engine.Time.RealtimeSinceStartup, DamagedLevelToastSeconds);
        return false;
    }

    /// <summary>Leaves any previous mode, opens the loading screen and lets the loader start the level.</summary>
    public void InLevel(StageInfo stageInfo)
    {
        if (!CanStart(stageInfo))
        {
            return;
        }
        if (currentModel != GameModel.Null)
        {
            GetCurrentGameModel()?.Quit();
        }
        if (stageInfo.Level > 1)
        {
            TrampolineController.instance?.DeleteFence();
        }
        WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_LOADING);
        SceneLoader.Instance.StartLoadingLevel(stageInfo);
    }

    public void Play(GameModel model, StageInfo stageInfo)
    {
        RaisePlay();
        var player = PlayerController.instance;
        if (isPlayerTryout)
        {
            isPlayerTryout = false;
        }
        else
        {
            player?.loadCurrentPlayer();
        }
        isFirst3Star = false;
        currentModel = model;
        IsPlaying = true;
        player?.ChallengePlay(model == GameModel.obstacle);
        SceneChangeHelper.Instance.StartChangeScene(() => WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_GAME));
        GameModels.GetValueOrDefault(model)?.Play(stageInfo);
        TaskStatistics.Instance.AddValueImmediately(TaskStatistics.ITEM.Trampoliner, 1);
        string level = LevelId(stageInfo);
        if (Data.getInt(DataManger.DataType.levelFirstIN) == stageInfo.Level)
        {
            Data.setInt(DataManger.DataType.levelFirstIN, stageInfo.Level + 1);
            FlurryLogger.Instance.Level_Frist_Start(level);
        }
        else
        {
            FlurryLogger.Instance.Level_Retry_Start(level);
        }
    }

    /// <summary>The level tip was tapped: the round goes live.</summary>
    public void TipToStart()
    {
        RaiseTipToStart();
        PlayerController.instance?.Resume();
        IsPlaying = true;
        GetCurrentGameModel()?.TipToStart();
    }

    /// <summary>A body part reported a death; ignored outside a live play, during the game tutorial, and for a head hit in a bonus stage.</summary>
    public void Die(DeadType type)
    {
        if (!IsPlaying || InGameTutorial)
        {
            return;
        }
        var level = GetCurrentLevelInfo();
        bool bonus = level?.mode == 0;
        if (type == DeadType.headHit && bonus)
        {
            return;
        }
        RaiseDie(type);
        // The touch that ended the round is what the frame shows, not where the frame's later steps took the jumper.
        Engine.DrawAtThisStep();
        PlayerController.instance?.Die();
        var kind = bonus ? SuccessUIManger.TYPE.result
            : GetCurrentGameModel()?.Check() == true ? SuccessUIManger.TYPE.success : SuccessUIManger.TYPE.fail;
        if (type == DeadType.hitGroud)
        {
            SoundManager.Instance.PlayingSoundOnce("groud");
        }
        else if (type == DeadType.hitEdge)
        {
            SoundManager.Instance.PlayingSoundOnce("board");
        }
        LevelEnd(kind);
    }

    /// <summary>While the game tutorial is unfinished deaths are ignored.</summary>
    private static bool InGameTutorial => Data.getInt(DataManger.DataType.tutorial_game) < 5;

    /// <summary>
    /// A body of the character left the yard (through the ground, or past all there is to land on). During the game
    /// tutorial, which ignores deaths, the character is put back on the bed; otherwise the round ends as a fall, the
    /// character held where it left so it does not fall on out of the world.
    /// </summary>
    public void LeftTheYard()
    {
        if (!IsPlaying || PlayerController.instance is not { } player)
        {
            return;
        }
        if (InGameTutorial)
        {
            player.BackOnTheBed();
            return;
        }
        player.Hold();
        Die(DeadType.hitGroud);
    }

    /// <summary>
    /// The character has lain where the bed does not bounce it (beside the bed below its surface, or anywhere for a few
    /// seconds without a lift-off, across the frame's rim say): in the game tutorial, which ignores the falls that would
    /// end a round, it is put back on the bed; otherwise the ground or the frame ends it.
    /// </summary>
    public void StuckBesideTheBed()
    {
        if (IsPlaying && InGameTutorial)
        {
            PlayerController.instance?.BackOnTheBed();
        }
    }

    /// <summary>The mode's goal is reached.</summary>
    public void Succeed()
    {
        if (!IsPlaying)
        {
            return;
        }
        RaiseSucceed();
        PlayerController.instance?.CancelTouch();
        LevelEnd(SuccessUIManger.TYPE.success);
    }

    public void Fail()
    {
        if (!IsPlaying)
        {
            return;
        }
        RaiseFail();
        PlayerController.instance?.CancelTouch();
        LevelEnd(SuccessUIManger.TYPE.fail);
    }

    /// <summary>The bonus stage's time ran out.</summary>
    public void SpecialLevelEnd()
    {
        if (!IsPlaying)
        {
            return;
        }
        PlayerController.instance?.CancelTouch();
        LevelEnd(SuccessUIManger.TYPE.result);
    }

    public void Pause()
    {
        PlayerController.instance?.Pause();
        IsPlaying = false;
    }

    public void Resume()
    {
        PlayerController.instance?.Resume();
        IsPlaying = true;
        isResume = true;
    }

    /// <summary>Leaves the round for the level list.</summary>
    public void Back() => Back(() => WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_STAGE));

    public void Back(SceneLoader.LoadEnd? loadEnd)
    {
        RaiseBack();
        var player = PlayerController.instance;
        player?.Resume();
        player?.Stop();
        player?.Back();
        if (CameraLookAt.instance is { } camera)
        {
            camera.CurrentPosModel = CameraLookAt.PosModel.normal;
        }
        var mode = GetCurrentGameModel();
        mode?.End();
        mode?.Quit();
        SoundManager.Instance.StartBGM("main", 1f);
        // A round left without its result dialog (pause, the back key) still keeps its counted flips.
        TaskStatistics.Instance.SaveTask();
        loadEnd?.Invoke();
    }

    /// <summary>Plays the current stage again (the caller has spent its energy).</summary>
    public void Replay()
    {
        if (GetCurrentLevelInfo() is { } level)
        {
            Play(currentModel, level);
        }
        TaskStatistics.Instance.AddValueImmediately(TaskStatistics.ITEM.NeverGiveUp, 1);
    }

    public StageInfo? GetCurrentLevelInfo() => GetCurrentGameModel()?.GetLevelInfo();

    public int GetCurrentStarCount() => GetCurrentGameModel()?.GetStarCount() ?? 0;

    public T? GetGameModel<T>(GameModel model) where T : class => GameModels.GetValueOrDefault(model) as T;

    protected override void OnEnable()
    {
        GameModels.Clear();
        Register(GameModel.drop_sth, "DropMode", typeof(DropMode));
        Register(GameModel.obstacle, "RewardMode", typeof(RewardMode));
        Register(GameModel.score, "ScoreMode", typeof(ScoreMode));
        Register(GameModel.action, "ActionMode", typeof(ActionMode));
        foreach (var mode in GameModels.Values)
        {
            mode.Init();
        }
    }

    protected override void OnStart() => SoundManager.Instance.StartBGM("main");

    private void Register(GameModel key, string name, Type type)
    {
        var holder = new GameObject(name, Transform);
        GameModels[key] = (IGameModel)holder.AddComponent(type);
    }

    private void LevelEnd(SuccessUIManger.TYPE kind)
    {
        IsPlaying = false;
        rType = kind;
        var mode = GetCurrentGameModel();
        var stageInfo = mode?.GetLevelInfo();
        switch (kind)
        {
            case SuccessUIManger.TYPE.fail:
                FlurryLogger.Instance.Win_Lose(stageInfo is null ? "" : LevelId(stageInfo), "lose");
                break;
            case SuccessUIManger.TYPE.result:
                saveLevel(stageInfo, mode, won: false);
                break;
            case SuccessUIManger.TYPE.success:
                saveLevel(stageInfo, mode, won: true);
                break;
        }
        mode?.DiedRefresh();
        SuccessUIManger.type = kind;
        Handler.Instance.HandleDelay(_ => openResultAfterLevelEnd(), 1f);
        SoundManager.Instance.StopSoundOnce("timeout");
    }

    /// <summary>
    /// Stars, the unlock pointer, gold, (after a bonus stage) energy, (after a win) the character's experience point and
    /// (on the level's first completion) its first-complete mark, saved together or not at all: stars kept without their
    /// gold would never pay the first three stars' bonus again, a point kept without its result would be paid again by
    /// the replay, and a result kept without its mark would be first completed again. The win, the completion and the
    /// achievement counts are told only of a saved result, the win first, as they were before the save.
    /// </summary>
    private void saveLevel(StageInfo? stageInfo, IGameModel? mode, bool won)
    {
        if (stageInfo is null || mode is null)
        {
            return;
        }
        string level = LevelId(stageInfo);
        bool first = Data.getInt(DataManger.DataType.levelFirstEnd) == stageInfo.Level;
        int reward = stageInfo.level_reward + mode.GetGold();
        int stars = mode.GetStarCount();
        int before = stageInfo.star;
        bool improved = before < stars;
        if (improved && stars == 3)
        {
            reward += stageInfo.level_reward;
        }
        bool unlocks = Data.getInt(DataManger.DataType.levelUnlock) == stageInfo.Level;
        int next = (stageInfo.Level + 1) % 6 == 0 ? stageInfo.Level + 2 : stageInfo.Level + 1;
        var tag = stageInfo.mode != 0 ? ShoppingType.game : ShoppingType.bonusGame;
        bool saved = Data.SaveTogether(() =>
        {
            if (won)
            {
                Data.WhenSaved(() => FlurryLogger.Instance.Win_Lose(level, "win"));
            }
            bool written = (!improved || Data.SaveDB(stageInfo, r => r.star = stars))
                && (!unlocks || Data.setInt(DataManger.DataType.levelUnlock, next))
                && (reward <= 0 || AddGold(reward, tag))
                && (stageInfo.mode != 0 || AddEnergy(GameParameter.LEVEL_BONUS_ENERGY, false))
                && (!won || PlayerController.instance is not { } player || player.AddExp())
                && (!first || Data.setInt(DataManger.DataType.levelFirstEnd, stageInfo.Level + 1));
            Data.WhenSaved(() =>
            {
                if (first)
                {
                    FlurryLogger.Instance.Level_Frist_Complete(level);
                }
                else
                {
                    FlurryLogger.Instance.Level_Retry_Complete(level);
                }
            });
            return written;
        });
        if (!saved)
        {
            // The labels show the balance as it is again.
            GameLinks.Of(Engine).RefreshLabels(AllUIManger.GOLD_COLONY);
            return;
        }
        if (improved)
        {
            TaskStatistics.Instance.AddValueImmediately(TaskStatistics.ITEM.StarChaser, stars - before);
            isFirst3Star = stars == 3;
        }
        if (unlocks)
        {
            TaskStatistics.Instance.SetValueImmediately(TaskStatistics.ITEM.LevelClear, stageInfo.Level);
        }
    }

    private void openResultAfterLevelEnd()
    {
        if (WexoGameUIManager.Instance.CurrentState is not GameState)
        {
            return;
        }
        GetCurrentGameModel()?.End();
        var level = GetCurrentLevelInfo();
        if (rType == SuccessUIManger.TYPE.fail && Data.getInt(DataManger.DataType.playerTryout) == 1 && level?.Level >= 8)
        {
            Data.setInt(DataManger.DataType.playerTryout, 0);
            WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_EXPERIENCE);
        }
        else
        {
            WexoGameUIManager.Instance.Next(WexoGameUIManager.STATE_RESULT);
        }
    }

    private static string LevelId(StageInfo stageInfo) => stageInfo.Level.ToString(CultureInfo.InvariantCulture);
}
