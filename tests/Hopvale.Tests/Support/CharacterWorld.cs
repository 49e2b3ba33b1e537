using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Input;
using Hopvale.Gameplay;
using Hopvale.Persistence;
using qZ.Datas.Sqlites.QzSqlite;

namespace Hopvale.Tests.Support;

/// <summary>
/// A headless world with the character in it on a real save: the settings store, the character's object with its
/// templates, and the test bed. Records the deaths the character reports.
/// </summary>
internal sealed class CharacterWorld : IDisposable
{
    private readonly TestGame _game = new(1f / 60f);

    public CharacterWorld(bool withBed = true)
    {
        // The game tutorial is done: the round director hears deaths again.
        DataManger.Instance.setInt(DataManger.DataType.tutorial_game, 5);
        if (withBed)
        {
            TestBed.Build();
        }
        Player = CharacterScene.Build(Engine);
        // No screen hub here: no widgets, no tutorial.
        GameLinks.Of(Engine).Screens.Reset();
        GameManger.die += type => Deaths.Add(type);
        Host.Step();
    }

    public HeadlessHost Host => _game.Host;

    public GameEngine Engine => _game.Host.Engine;

    public PlayerController Player { get; }

    public List<GameManger.DeadType> Deaths { get; } = [];

    public string DatabasePath => _game.DatabasePath;

    /// <summary>Rows read straight from the save file, past every cache.</summary>
    public List<object?[]> ReadFromFile(string sql)
    {
        var db = new QzSqliteDatabase();
        db.Open(_game.DatabasePath);
        var result = db.ExecuteQuery(sql);
        db.Close();
        return result!.Rows;
    }

    public static GameManger Director => GameManger.Instance;

    /// <summary>Starts a round as the director and the HUD do, then lets the ragdoll fall.</summary>
    public void StartRound(bool special = false)
    {
        Director.IsPlaying = true;
        Player.ChallengePlay(special);
        Host.Step(4);
        Player.RealPlay();
    }

    /// <summary>Runs frames with the pointer held or up at a position.</summary>
    public void Hold(bool down, float seconds, Vector2? at = null)
    {
        int frames = (int)MathF.Round(seconds / _game.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            Engine.Input.Feed(new InputSample(down, at ?? new Vector2(270, 600), false));
            Host.Step();
        }
    }

    /// <summary>Runs frames until the character has just lifted off, at most the given seconds.</summary>
    public bool RunToLiftOff(float maxSeconds)
    {
        float before = Player.jump;
        return Host.RunUntil(() => Player.jump > before, (int)(maxSeconds * 60));
    }

    public void Dispose()
    {
        _game.Dispose();
    }
}
