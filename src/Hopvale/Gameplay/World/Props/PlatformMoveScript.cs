using System.Collections;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Foundation;

namespace Hopvale.Gameplay;

/// <summary>
/// Moves its object along a path of points (offsets from where it starts) at a steady speed, pausing at the start
/// and after each move: round and round, back and forth, or choosing its direction at random.
/// An object registered with <see cref="playerIn"/> is carried along by one step.
/// </summary>
public sealed class PlatformMoveScript : Behaviour
{
    public enum Type
    {
        motionless = 0,
        motional = 1,
    }

    public enum MoveType
    {
        annulus = 0,
        oneWay = 1,
        chaoticOneWay = 2,
        chaoticAnnulus = 3,
    }

    public Type type;

    public MoveType moveType;

    /// <summary>Path points, as offsets from the start position.</summary>
    public List<Vector3> nodes = [];

    /// <summary>How many of the nodes the path uses (at least 1, at most the list's length).</summary>
    public int nodeCount;

    /// <summary>Units a second.</summary>
    public int moveSpeed = 8;

    /// <summary>Seconds of pause at start and after each move; 0 for none.</summary>
    public int idleTime = 1;

    public Vector3 position;

    public bool gamePlaying;

    public int currentCount;

    public bool isForward = true;

    public bool isInMoveAction;

    public bool isInIdle;

    public float dtime;

    /// <summary>The move's start, end and current point.</summary>
    public Vector3[] vector3s = new Vector3[3];

    public float percentage;

    public float runningTime;

    public float time;

    public Vector3 upPosition;

    public Vector3 lPosition;

    public GameObject? player;

    public bool isHasPlayer;

    public void playerIn(GameObject carried)
    {
        player = carried;
        isHasPlayer = true;
    }

    public void playerOut()
    {
        player = null;
        isHasPlayer = false;
    }

    /// <summary>Back to the start position, no move running, and a fresh pause.</summary>
    public void reset()
    {
        Transform.Position = position;
        StopAllRoutines();
        isInMoveAction = false;
        isInIdle = false;
        Idle();
    }

    public void UpdatePercentage()
    {
        runningTime += Engine.Time.DeltaTime;
        // A node at the very spot of the object is reached at once.
        percentage = time > 0f ? runningTime / time : 1f;
    }

    public void TweenComplete()
    {
        percentage = 1f;
        Place();
        isInMoveAction = false;
        Idle();
    }

    /// <summary>Hands the move to a routine: straight to the current node at <see cref="moveSpeed"/>, with start and end notices.</summary>
    public void lookAtActionEnd() => StartRoutine(MoveToNode());

    public void moveActionStart()
    {
    }

    public void moveActionEnd() => isInMoveAction = false;

    /// <summary>The unit direction from the object to the current node (zero when it is there).</summary>
    public Vector3 getDirection()
    {
        var to = Target - Transform.Position;
        return to.LengthSquared() > 0f ? Vector3.Normalize(to) : Vector3.Zero;
    }

    /// <summary>The editing aid: the path drawn as lines from the start position.</summary>
    public void DrawPath(Color color)
    {
        if (type == Type.motional && nodes.Count > 0)
        {
            DrawTools.drawLine(nodes.Take(Math.Clamp(nodeCount, 1, nodes.Count)).ToList(), gamePlaying ? position : Transform.Position, color);
        }
    }

    private Vector3 Target => nodes[currentCount] + position;

    protected override void OnStart()
    {
        currentCount = 0;
        isInMoveAction = false;
        isForward = true;
        if (!gamePlaying)
        {
            position = Transform.Position;
        }
        gamePlaying = true;
        lPosition = Transform.Position;
        Idle();
    }

    protected override void OnUpdate()
    {
        if (type != Type.motional)
        {
            return;
        }
        if (isInIdle)
        {
            dtime -= Engine.Time.DeltaTime;
            isInIdle = dtime >= 0f;
        }
        else if (isInMoveAction)
        {
            if (percentage < 1f)
            {
                UpdatePercentage();
                Place();
            }
            else
            {
                TweenComplete();
            }
        }
        else
        {
            StartMove();
        }
    }

    private void StartMove()
    {
        isInMoveAction = true;
        NextNode();
        vector3s[0] = Transform.Position;
        vector3s[1] = Target;
        time = Vector3.Distance(vector3s[0], vector3s[1]) / moveSpeed;
        runningTime = 0f;
        percentage = 0f;
        lPosition = Vector3.Zero;
    }

    private void NextNode()
    {
        bool atLast = currentCount + 1 == nodeCount;
        int step = moveType switch
        {
            MoveType.oneWay => OneWayStep(atLast),
            MoveType.chaoticOneWay => atLast || (currentCount != 0 && Draw() == 2) ? -1 : 1,
            MoveType.chaoticAnnulus => Draw() == 1 ? 1 : -1,
            _ => 1,
        };
        currentCount += step;
        if (currentCount < 0)
        {
            currentCount = nodeCount - 1;
        }
        else if (currentCount > nodeCount - 1)
        {
            currentCount = 0;
        }
    }

    private int OneWayStep(bool atLast)
    {
        if (isForward && atLast)
        {
            isForward = false;
        }
        else if (!isForward && currentCount == 0)
        {
            isForward = true;
        }
        return isForward ? 1 : -1;
    }

    private static int Draw() => Random.Shared.Next(1, 3);

    private void Place()
    {
        upPosition = Transform.Position;
        vector3s[2] = Vector3.Lerp(vector3s[0], vector3s[1], Math.Clamp(percentage, 0f, 1f));
        Transform.Position = vector3s[2];
        lPosition = vector3s[2] - upPosition;
        if (isHasPlayer && player is not null)
        {
            player.Transform.Position += lPosition;
            isHasPlayer = false;
        }
    }

    private void Idle()
    {
        if (idleTime != 0)
        {
            isInIdle = true;
            dtime = idleTime;
        }
    }

    private IEnumerator MoveToNode()
    {
        moveActionStart();
        var from = Transform.Position;
        var to = Target;
        float seconds = Vector3.Distance(from, to) / moveSpeed;
        for (float t = 0f; t < seconds; t += Engine.Time.DeltaTime)
        {
            Transform.Position = Vector3.Lerp(from, to, t / seconds);
            yield return null;
        }
        Transform.Position = to;
        moveActionEnd();
    }
}
