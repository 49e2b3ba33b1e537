using System.Collections;
using System.Numerics;
using System.Text.Json;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Logging;
using Hopvale.Engine.Routines;
using Hopvale.Foundation;
using Hopvale.Persistence;
using qZ.Excel;

namespace Hopvale.Gameplay;

/// <summary>
/// The bonus stage: for <see cref="GameParameter.LEVEL_FAST_TIME"/> seconds shapes of coins appear above the
/// trampoline, a new one every <c>bonus_frequency</c> seconds. An ordinary coin is worth one gold times the
/// multiplier; each shape holds one special coin (×2 or ×3 for three seconds, or 100 gold). No goal, no stars:
/// the stage always pays its reward and the bonus energy.
/// </summary>
public sealed class RewardMode : GameModeBase
{
    public const string GoldTemplate = "Prefab/Particle/gold";
    public const string ConfigPath = "Prefab/Drop/RewardPosConfig";

    /// <summary>The special coins' templates, in the order the dealer loads them.</summary>
    public static readonly string[] SpecialTemplates = ["Prefab/Particle/goldx2", "Prefab/Particle/goldx3", "Prefab/Particle/goldx100"];

    /// <summary>The shapes the stage draws from, matched exactly against the resource's keys.</summary>
    public static readonly string[] names = ["caohua", "Heart", "Square", "Wings", "candy", "butterfly", "beetle"];

    /// <summary>Seconds from the tap to the first shape.</summary>
    public const float FirstShapeAfter = 1f;

    /// <summary>The stored best bonus-stage points, read at the start.</summary>
    public int bestScore;

    /// <summary>The character's points, truncated.</summary>
    public int realscore;

    /// <summary>Seconds until the next shape.</summary>
    public double goldRefreshTime;

    /// <summary>The parsed coin shapes; empty when the resource could not be read.</summary>
    public IReadOnlyDictionary<string, Shape> confing = new Dictionary<string, Shape>();

    /// <summary>The current shape, parent of its coins; none between stages.</summary>
    public GameObject? goldRoot;

    /// <summary>The current multiplier of ordinary coins.</summary>
    public int mutiply = 1;

    /// <summary>Seconds left of the multiplier.</summary>
    public double time;

    /// <summary>How long a multiplier lasts.</summary>
    public double mutiplyDTime = 3;

    public SpecialGold specialGold = new();

    /// <summary>Coins on their way to the gold icon; they left their shape for the screen, so the stage's end removes them.</summary>
    public List<GameObject> flying = [];

    /// <summary>The stage's clock has run out or the character fell: touches no longer count.</summary>
    public bool isOver;

    /// <summary>One shape of the resource: its parent's world position and its coins', in order.</summary>
    public sealed record Shape(Vector3 root, IReadOnlyList<Vector3> childs);

    public override void Init()
    {
        confing = ReadShapes(Engine.Resources.LoadText(ConfigPath));
        specialGold = new SpecialGold();
    }

    public override void Play(StageInfo level)
    {
        StopAllRoutines();
        base.Play(level);
        timeLeft = GameParameter.LEVEL_FAST_TIME;
        goldRefreshTime = level.bonus_frequency;
        bestScore = DataManger.Instance.getInt(DataManger.DataType.fastBestScore, 0);
        mutiply = 1;
        time = 0;
        realscore = 0;
        isOver = false;
        Hud?.refreshForFast(0, timeLeft, goldRefreshTime);
        this.level = level;
        specialGold.Shuffle(GameEngine.Current.Random);
    }

    /// <summary>The game screen opened: no multiplier badge.</summary>
    public void UIIn() => Hud?.HideMutiply();

    public override void TipToStart()
    {
        StartRoutine(TextRefresh(), nameof(TextRefresh));
        StartRoutine(goldRefresh(), nameof(goldRefresh));
    }

    public override void End()
    {
        StopAllRoutines();
        isOver = true;
        if (realscore > bestScore)
        {
            DataManger.Instance.setInt(DataManger.DataType.fastBestScore, realscore);
            bestScore = realscore;
        }
        DestroyShape();
        foreach (var coin in flying.Where(c => c.Exists()))
        {
            coin.Destroy();
        }
        flying.Clear();
    }

    /// <summary>The stage ended by a fall: the gold stands as counted.</summary>
    public override void DiedRefresh()
    {
        isOver = true;
        base.DiedRefresh();
    }

    /// <summary>Ordinary coins count once each, times the multiplier running at the touch.</summary>
    public override void AddGoldImmediately(int count) => base.AddGoldImmediately(count * mutiply);

    /// <summary>A coin of the stage was touched.</summary>
    public void hit(GoldHit.GoldType type)
    {
        switch (type)
        {
            case GoldHit.GoldType.x1:
                AddGoldImmediately(1);
                break;
            case GoldHit.GoldType.x2:
            case GoldHit.GoldType.x3:
                int m = type == GoldHit.GoldType.x2 ? 2 : 3;
                // A higher multiplier takes over the running countdown: one routine, never two draining one clock.
                if (m > mutiply)
                {
                    StopRoutine(nameof(mutiplyClock));
                }
                StartRoutine(mutiplyClock(m), nameof(mutiplyClock));
                break;
            case GoldHit.GoldType.x100:
                Hud?.ShowAddManyGoldAction();
                AddGold(100);
                break;
        }
        SoundManager.Instance.PlayingSoundOnce("coin");
    }

    /// <summary>
    /// A multiplier of <paramref name="m"/> for <see cref="mutiplyDTime"/> seconds; an equal or lower one only shows its badge.
    /// The badge blinks from 2 s left and hides when the time is up.
    /// </summary>
    public IEnumerator mutiplyClock(int m)
    {
        Hud?.ShowMultiply(m);
        if (mutiply >= m)
        {
            yield break;
        }
        mutiply = m;
        time = mutiplyDTime;
        bool blinking = false;
        while (true)
        {
            if (time <= 0)
            {
                Hud?.HideMutiply();
                mutiply = 1;
                yield break;
            }
            time -= Engine.Time.DeltaTime;
            if (!blinking && time < 2)
            {
                blinking = true;
                Hud?.ShowAlphaAcitonMutiply();
            }
            yield return null;
        }
    }

    /// <summary>
    /// Lays out a new shape in place of the last: a name drawn from <see cref="names"/> (nothing when the resource lacks it),
    /// one coin drawn to be the special one, every other coin ordinary.
    /// </summary>
    public void initGold()
    {
        DestroyShape();
        var random = GameEngine.Current.Random;
        string name = names[random.Next(names.Length)];
        if (!confing.TryGetValue(name, out var shape))
        {
            return;
        }
        goldRoot = new GameObject(name);
        goldRoot.Transform.Position = shape.root;
        int special = random.Next(shape.childs.Count);
        string specialTemplate = specialGold.Next(random);
        for (int i = 0; i < shape.childs.Count; i++)
        {
            var coin = Engine.Resources.Instantiate(i == special ? specialTemplate : GoldTemplate, goldRoot.Transform);
            if (coin?.GetComponent<GoldHit>() is not { } hit)
            {
                coin?.Destroy();
                continue;
            }
            hit.init(this);
            coin.Transform.Position = shape.childs[i];
        }
    }

    /// <summary>
    /// Reads the coin-shape resource: an object of shapes, each with a "root" and "childs" of x, y, z numbers.
    /// A resource that is missing or cannot be read is reported once and gives no shapes.
    /// </summary>
    public static IReadOnlyDictionary<string, Shape> ReadShapes(string? json)
    {
        var shapes = new Dictionary<string, Shape>(StringComparer.Ordinal);
        try
        {
            if (json is null)
            {
                throw new FileNotFoundException($"no resource {ConfigPath}");
            }
            using var doc = JsonDocument.Parse(json);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                var childs = entry.Value.GetProperty("childs").EnumerateArray().Select(Point).ToList();
                shapes[entry.Name] = new Shape(Point(entry.Value.GetProperty("root")), childs);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FileNotFoundException or FormatException)
        {
            GameLog.Error("奖励位置初始化错误" + e.Message);
            shapes.Clear();
        }
        return shapes;
    }

    private static Vector3 Point(JsonElement p) =>
        new((float)p.GetProperty("x").GetDouble(), (float)p.GetProperty("y").GetDouble(), (float)p.GetProperty("z").GetDouble());

    private void DestroyShape()
    {
        if (goldRoot.Exists())
        {
            goldRoot.Destroy();
        }
        goldRoot = null;
    }

    private IEnumerator TextRefresh()
    {
        while (true)
        {
            float dt = Engine.Time.DeltaTime;
            realscore = (int)Character.score;
            timeLeft -= dt;
            goldRefreshTime -= dt;
            Hud?.refreshForFast((int)gold, timeLeft, goldRefreshTime);
            if (timeLeft <= 0)
            {
                isOver = true;
                Links.SpecialLevelEnd();
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator goldRefresh()
    {
        yield return new WaitForSeconds(FirstShapeAfter);
        initGold();
        while (timeLeft > 0)
        {
            yield return null;
            if (goldRefreshTime <= 0 && level is not null)
            {
                goldRefreshTime = level.bonus_frequency;
                initGold();
            }
        }
    }

    /// <summary>Deals each shape's special coin: the three in a shuffled order first, then any of them at random.</summary>
    public sealed class SpecialGold
    {
        public readonly string[] templates = [.. SpecialTemplates];

        /// <summary>Shapes dealt in this stage.</summary>
        public int currentRefreshCount;

        /// <summary>A new stage: three random swaps of neighbours (in a ring of three), and the count back to 0.</summary>
        public void Shuffle(Random random)
        {
            currentRefreshCount = 0;
            for (int i = 0; i < 3; i++)
            {
                int a = random.Next(3);
                (templates[a], templates[(a + 1) % 3]) = (templates[(a + 1) % 3], templates[a]);
            }
        }

        public string Next(Random random)
        {
            string template = currentRefreshCount < templates.Length ? templates[currentRefreshCount] : templates[random.Next(templates.Length)];
            currentRefreshCount++;
            return template;
        }
    }
}
