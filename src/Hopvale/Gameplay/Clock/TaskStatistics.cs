using System.Globalization;
using Hopvale.Engine;
using Hopvale.Engine.UI;
using Hopvale.Names;
using Hopvale.Persistence;
using Hopvale.Platform;
using Hopvale.UI;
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
    private TipUI? tipUI;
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

    /// <summary>
    /// Finds the toast's card, which the UI has built by now. The deferred counts are also written when the program
    /// goes to the background or closes, so no counted flip is lost.
    /// </summary>
    protected override void OnStart()
    {
        tipUI = new TipUI(Engine);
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
            if (tipUI is { isInAction: false })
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
        // Before the component starts (no toast yet) the text waits in the queue like one behind a playing toast.
        if (tipUI is null || tipUI.isInAction)
        {
            messages.Add(text);
        }
        else
        {
            tipUI.ShowTip(text);
        }
    }

    /// <summary>
    /// The achievement toast: the card "tippanel/tip_item", whose one-shot position tween slides it in and out, and its
    /// label. It is showing while the tween is enabled; without the card (a world with no UI) nothing shows.
    /// </summary>
    public sealed class TipUI
    {
        public readonly TweenPosition? action;
        public readonly UILabel? title;

        public TipUI(GameEngine engine)
        {
            action = engine.FindPath(TipUi.AchievementItem)?.GetComponent<TweenPosition>();
            title = engine.FindPath(TipUi.AchievementTitle)?.GetComponent<UILabel>();
        }

        public bool isInAction => action is { Enabled: true };

        public void ShowTip(string t)
        {
            title?.Text = t;
            TweenReplay.Replay(action);
        }
    }
}
