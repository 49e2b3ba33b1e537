using Hopvale.Engine.Core;
using Hopvale.Gameplay;

namespace Hopvale.Content;

/// <summary>The game clock's object and the achievement counters' object.</summary>
public static class ClockScene
{
    public static GameClock Build()
    {
        new GameObject("_" + nameof(TaskStatistics)).AddComponent<TaskStatistics>();
        return new GameObject(nameof(GameClock)).AddComponent<GameClock>();
    }
}
