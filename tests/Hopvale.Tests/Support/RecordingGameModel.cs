using Hopvale.Gameplay;
using qZ.Excel;

namespace Hopvale.Tests.Support;

/// <summary>A game mode that only records the gold the character gives it and the stage it plays.</summary>
internal sealed class RecordingGameModel : IGameModel
{
    public List<int> Gold { get; } = [];

    public void AddGold(int count) => Gold.Add(count);

    public int GetGold() => Gold.Sum();

    public void Init()
    {
    }

    public StageInfo? Level { get; private set; }

    public void Play(StageInfo level) => Level = level;

    public void End()
    {
    }

    public bool Check() => false;

    public StageInfo? GetLevelInfo() => Level;

    public int GetStarCount() => 0;

    public string GetTrick(string name) => "";

    public void TipToStart()
    {
    }

    public void Quit()
    {
    }

    public void DiedRefresh()
    {
    }

    public bool CheckTask1() => false;

    public bool CheckTask2() => false;
}
