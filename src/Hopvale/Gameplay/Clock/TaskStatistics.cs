using System.Globalization;
using Hopvale.Engine;
using Hopvale.Persistence;
using Hopvale.Platform;
using qZ.Enjin;
using qZ.Excel;

namespace Hopvale.Gameplay;

/// <summary>
/// Counts progress towards the twelve achievements and announces every phase a count passes with a toast.
/// Most counts are saved at once; the flip count changes too often and waits for <see cref="SaveTask"/>.
/// </summary>
public sealed class TaskStatistics : SingletonScript<TaskStatistics>
{
    /// <summary>The achievements; a member's value is the id of its <c>Achievement</c> row.</summary>
    public enum ITEM
    {
        Addictive = 1,
        StarChaser = 2,
        Trampoliner = 3,
        NeverGiveUp = 4,
        SpinMaster = 5,
        Hopvale = 6,
        LevelMax = 7,
        RoleCollecter = 8,
        FullOfEnergy = 9,
        Clown = 10,
        LevelClear = 11,
        RichOne = 12,
    }

    // Phases collected when all three rewards are taken: such an achievement counts no more.
    private const int AllPhasesCollected = 3;

    // Made with the component rather than when it starts, so a count made before the first frame is kept.
    private readonly Dictionary<ITEM, Achievement> immediateItem = [];
    private readonly Dictionary<ITEM, Achievement> deferItem = [];
    private readonly TipUI tipUI = new();
    private readonly List<string> messages = [];
    private readonly float delay = 1f;
    private float time = 1f;

    /// <summary>Adds to the count in memory; the row is saved by <see cref="SaveTask"/>.</summary>
    public void AddValue(ITEM type, int count)
    {
        if (count <= 0 || Row(deferItem, type) is not { } row)
        {
            return;
        }
        if (row.CurGet < AllPhasesCollected)
        {
            Count(row, count);
        }
    }

    /// <summary>Adds to the count and saves the row at once.</summary>
    public void AddValueImmediately(ITEM type, int count)
    {
        if (count <= 0 || Row(immediateItem, type) is not { } row)
        {
            return;
        }
        if (row.CurGet < AllPhasesCollected)
        {
            Count(row, count);
            DataManger.Instance.SaveDB(row);
        }
    }

    /// <summary>Raises the count to <paramref name="count"/> (never lowers it) and saves the row at once.</summary>
    public void SetValueImmediately(ITEM type, int count)
    {
        if (count <= 0 || Row(immediateItem, type) is not { } row)
        {
            return;
        }
        if (row.CurGet < AllPhasesCollected && row.CurPha < count)
        {
            Set(row, count);
            DataManger.Instance.SaveDB(row);
        }
    }

    /// <summary>Saves every row the deferred count has touched, changed since the last save or not.</summary>
    public void SaveTask()
    {
        foreach (var row in deferItem.Values)
        {
            DataManger.Instance.SaveDB(row);
        }
    }

    /// <summary>The deferred counts are also written when the program goes to the background or closes, so no counted flip is lost.</summary>
    protected override void OnStart()
    {
        if (EnjinHandler.Instance is { } host)
        {
            host.onHandle += SaveWhenLeaving;
        }
    }

    protected override void OnUpdate()
    {
        if (messages.Count == 0)
        {
            return;
        }
        time -= Engine.Time.DeltaTime;
        if (time < 0)
        {
            time = delay;
            if (!tipUI.isInAction)
            {
                tipUI.ShowTip(messages[0]);
                messages.RemoveAt(0);
            }
        }
    }

    /// <summary>The row kept in <paramref name="map"/>, looked up in the shared cached table on first use.</summary>
    private static Achievement? Row(Dictionary<ITEM, Achievement> map, ITEM type)
    {
        if (map.TryGetValue(type, out var row))
        {
            return row;
        }
        row = DataManger.Instance.getDBTable<Achievement>()?.Find(r => r.id == (int)type);
        if (row is not null)
        {
            map[type] = row;
        }
        return row;
    }

    private void SaveWhenLeaving(EnjinHandler.Message message)
    {
        if (message is EnjinHandler.Message.onPause or EnjinHandler.Message.onStop)
        {
            SaveTask();
        }
    }

    private void Count(Achievement row, int count)
    {
        for (int k = 1; k <= 3; k++)
        {
            int threshold = Threshold(row, k);
            if (row.CurPha < threshold && row.CurPha + count >= threshold)
            {
                Announce(row, k);
            }
        }
        row.CurPha += count;
    }

    private void Set(Achievement row, int count)
    {
        for (int k = 1; k <= 3; k++)
        {
            int threshold = Threshold(row, k);
            if (row.CurPha < threshold && count >= threshold)
            {
                Announce(row, k);
            }
        }
        row.CurPha = count;
    }

    private static int Threshold(Achievement row, int phase) => phase switch
    {
        1 => row.Pha1,
        2 => row.Pha2,
        _ => row.Pha3,
    };

    private void Announce(Achievement row, int phase)
    {
        string text = row.AchTit.ToUpperInvariant() + " " + phase.ToString(CultureInfo.InvariantCulture);
        if (tipUI.isInAction)
        {
            messages.Add(text);
        }
        else
        {
            tipUI.ShowTip(text);
        }
    }

    /// <summary>
    /// The achievement toast. Until the UI's tip panel is in the scene it plays on the engine's toast board
    /// for <see cref="Duration"/> seconds of real time, the length of the panel's one-shot slide.
    /// </summary>
    public sealed class TipUI
    {
        /// <summary>Seconds one toast plays.</summary>
        public const float Duration = 1.5f;

        private float until = float.NegativeInfinity;

        /// <summary>The text shown last.</summary>
        public string title { get; private set; } = "";

        /// <summary>True while a toast is still playing.</summary>
        public bool isInAction => Now() < until;

        public void ShowTip(string t)
        {
            title = t;
            float now = Now();
            until = now + Duration;
            GameEngine.Current.Toasts.Show(t, now, Duration);
        }

        private static float Now() => GameEngine.Current.Time.RealtimeSinceStartup;
    }
}
