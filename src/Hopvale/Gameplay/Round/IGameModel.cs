using qZ.Excel;

namespace Hopvale.Gameplay;

/// <summary>One kind of stage: its goal, its two side tasks, its stars and the gold earned in it.</summary>
public interface IGameModel
{
    void Init();

    void Play(StageInfo level);

    void End();

    bool Check();

    StageInfo? GetLevelInfo();

    int GetStarCount();

    string GetTrick(string name);

    void TipToStart();

    void Quit();

    void DiedRefresh();

    bool CheckTask1();

    bool CheckTask2();

    void AddGold(int count);

    int GetGold();
}
