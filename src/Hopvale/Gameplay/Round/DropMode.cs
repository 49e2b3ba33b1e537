using System.Collections;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using qZ.Excel;

namespace Hopvale.Gameplay;

/// <summary>
/// The collecting mode: a collectable appears every <see cref="delayTime"/> seconds at a free point of a grid above
/// the trampoline, and the stage is won when the character has touched the stage's number of them. Collected
/// objects are kept and placed again by later drops.
/// </summary>
public sealed class DropMode : ChallengeMode
{
    /// <summary>Collectables per second at which the shown counter climbs towards the real one.</summary>
    public const float RATE = 1.5f;

    public const string TemplatePath = "Prefab/Drop/SO_DROP";
    public const string PointsPath = "Prefab/Drop/Points";

    /// <summary>The shown collected count.</summary>
    public float getCount;

    /// <summary>The collected count.</summary>
    public int realGetCount;

    /// <summary>Seconds between two drops.</summary>
    public float delayTime = 3f;

    public List<GameObject> things = [];
    public List<GameObject> recovery = [];
    public List<P> points = [];

    public float up;
    public float down;
    public float left;
    public float right;
    public float z;

    /// <summary>One point of the drop grid.</summary>
    public sealed class P(float x, float y)
    {
        public float x = x;
        public float y = y;
    }

    /// <summary>The game screen opened: the challenge panel and the task row.</summary>
    public void UIIn() => FillPanels();

    public override void Play(StageInfo level)
    {
        base.Play(level);
        ReadMarkers();
        if (TrampolineController.instance is { } trampoline)
        {
            left = trampoline.GetLeft();
            right = trampoline.GetRight();
        }
        else
        {
            left = TrampolineController.DefaultLeft;
            right = TrampolineController.DefaultRight;
        }
        FillGrid();
    }

    public override void TipToStart()
    {
        base.TipToStart();
        StartRoutine(Drops());
    }

    public override void End()
    {
        base.End();
        foreach (var go in things.Concat(recovery))
        {
            go.Destroy();
        }
        things.Clear();
        recovery.Clear();
        points.Clear();
    }

    /// <summary>A collectable was touched: it is counted, kept for reuse, and its point is free again.</summary>
    public void hit(GameObject go, P p)
    {
        realGetCount++;
        things.Remove(go);
        recovery.Add(go);
        points.Add(p);
    }

    /// <summary>
    /// The grid of free points: a 1-unit lattice from the lower left corner (<see cref="left"/>, <see cref="down"/>),
    /// the upper and right bounds left out.
    /// </summary>
    public void FillGrid()
    {
        points.Clear();
        for (float y = down; y < up; y++)
        {
            for (float x = left; x < right; x++)
            {
                points.Add(new P(x, y));
            }
        }
    }

    protected override float RealCount => realGetCount;

    protected override float ShownCount
    {
        get => getCount;
        set => getCount = value;
    }

    protected override float ClimbRate => RATE;

    protected override bool HeldByTutorials => false;

    // Touches count themselves through hit.
    protected override void ReadCharacter()
    {
    }

    protected override void ResetCounts()
    {
        getCount = 0;
        realGetCount = 0;
    }

    /// <summary>The grid's vertical bounds and depth, from the marker template's "up" and "down".</summary>
    private void ReadMarkers()
    {
        if (Engine.Resources.Instantiate(PointsPath) is not { } markers)
        {
            return;
        }
        if (markers.Transform.Find("up") is { } u && markers.Transform.Find("down") is { } d)
        {
            up = u.Position.Y;
            down = d.Position.Y;
            z = d.Position.Z;
        }
        markers.Destroy();
    }

    private IEnumerator Drops()
    {
        while (true)
        {
            DropOne();
            for (float wait = delayTime; wait > 0; wait -= Engine.Time.DeltaTime)
            {
                yield return null;
            }
            yield return null;
        }
    }

    /// <summary>A collectable at a free point drawn at random; none while every point holds one.</summary>
    private void DropOne()
    {
        if (points.Count == 0)
        {
            return;
        }
        var random = GameEngine.Current.Random;
        var p = points[random.Next(points.Count)];
        points.Remove(p);
        GameObject? go;
        if (recovery.Count > 0)
        {
            go = recovery[0];
            recovery.RemoveAt(0);
        }
        else
        {
            go = Engine.Resources.Instantiate(TemplatePath);
            go?.GetComponent<DropSth>()?.init(this);
        }
        if (go?.GetComponent<DropSth>() is not { } drop)
        {
            // Without the template the point stays free for a later drop.
            go?.Destroy();
            points.Add(p);
            return;
        }
        things.Add(go);
        drop.drop(p, z);
    }
}
