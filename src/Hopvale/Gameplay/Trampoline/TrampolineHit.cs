using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Foundation;

namespace Hopvale.Gameplay;

/// <summary>
/// The bed of a trampoline model: a row of cells that sink under a landing (the touched cell deepest, its
/// neighbours less), hold while the character is in the bed and spring back with an elastic ease when it leaves.
/// After a death, success or failure the bed follows the ragdoll frame by frame instead. The round events also
/// set the stiffness of the model's bed spring.
/// </summary>
public sealed class TrampolineHit : Behaviour
{
    /// <summary>The bed's round state.</summary>
    public enum Player_State
    {
        inPlaying = 0,
        inDeath = 1,
        notInGame = 2,
    }

    /// <summary>
    /// The deepest a cell ever sinks below its rest height: the bed's largest believable dip, as deep as the
    /// strongest landings take it and no deeper (the bed's trigger volume ends here, the ground is lower still).
    /// The model's floor just above this depth holds the character's parts up once the bed's lift has stopped.
    /// </summary>
    public const float MaxDip = 1.1f;

    /// <summary>Where the floor under the bed rises to once a round has ended: the character comes to rest there, well up in the bed.</summary>
    public const float RestingDip = 0.55f;

    /// <summary>Seconds the floor takes to rise to <see cref="RestingDip"/> after a round's end.</summary>
    public const float FloorRiseSeconds = 1f;

    /// <summary>The solid floor under the bed (its top is the object's height plus <see cref="floorTopOffset"/>); none without one.</summary>
    public Transform? floor;

    /// <summary>The floor's top above its object's position.</summary>
    public float floorTopOffset;

    /// <summary>The cells, in order along the bed.</summary>
    public Transform[]? triggers;

    /// <summary>How far off the bed's middle its sides stand at the sheet; 0 for a bed without sides.</summary>
    public float sideFace;

    /// <summary>Seconds the dip takes to go down; the spring-back takes six times this.</summary>
    public float time = 0.1f;

    /// <summary>How many cells the dip spreads over on each side of a touched cell.</summary>
    public int lengthTransitionCount = 4;

    /// <summary>The joint whose linear limit spring the round events set.</summary>
    public ConfigurableJoint? Spring;

    /// <summary>Each cell's rest position (world), taken when the component is enabled.</summary>
    public Vector3[] ps = [];

    /// <summary>Each cell's current depth below its rest position.</summary>
    public float[] lengths = [];

    public int arrayCount = 15;

    public bool isInAction;

    /// <summary>The dip still takes depths: its down and hold phases.</summary>
    public bool isInDown;

    public Player_State pState = Player_State.notInGame;

    public SoftJointLimitSpring softJointLimitSpring;

    private bool _subscribed;
    private bool _floorRestTaken;
    private Vector3 floorRest;

    /// <summary>A landing on cell <paramref name="count"/> (1-based; not used): starts a dip unless one runs.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The cells report their number; the dip is the same for all.")]
    public void hit(int count = 0)
    {
        if (triggers is null || arrayCount != triggers.Length || isInAction)
        {
            return;
        }
        Array.Clear(lengths);
        switch (pState)
        {
            case Player_State.inPlaying:
                StartRoutine(nameof(action));
                break;
            case Player_State.inDeath:
                StartRoutine(nameof(actionForDie));
                break;
        }
    }

    /// <summary>A cell's depth report: every cell sinks at least as far as the dip centred on cell <paramref name="count"/> asks, never past <see cref="MaxDip"/>.</summary>
    public void setPosition(int count, float depth)
    {
        if (!isInAction || !isInDown)
        {
            return;
        }
        for (int i = 0; i < arrayCount && i < lengths.Length; i++)
        {
            lengths[i] = Math.Max(lengths[i], Math.Clamp(getPointDepth(i, count - 1, depth), 0f, MaxDip));
        }
    }

    /// <summary>The depth of cell <paramref name="index"/> for a dip of <paramref name="maxlength"/> on cell <paramref name="count"/> (both 0-based).</summary>
    public float getPointDepth(int index, int count, float maxlength)
    {
        float distance = Math.Abs(index - count);
        // Without a spread only the touched cell sinks (and 0 / 0 must not reach the cells).
        float v = lengthTransitionCount > 0 ? Math.Min(1f, distance / lengthTransitionCount) : distance == 0 ? 0f : 1f;
        return easeInSine(maxlength, 0f, v);
    }

    public void setSpring(int value)
    {
        if (Spring is null)
        {
            return;
        }
        softJointLimitSpring = new SoftJointLimitSpring(value, 0f);
        Spring.LinearLimitSpring = softJointLimitSpring;
    }

    public void play()
    {
        pState = Player_State.inPlaying;
        StopAllRoutines();
        StartRoutine(nameof(delayPlay));
        PutCellsAtRest();
        PutFloorDown();
        setSpring(100);
    }

    public void tipToStart() => play();

    public void back()
    {
        pState = Player_State.notInGame;
        StopAllRoutines();
        isInAction = false;
        isInDown = false;
        PutCellsAtRest();
        PutFloorDown();
    }

    public void die(GameManger.DeadType type) => EndOfRound(300);

    public void succeed() => EndOfRound(300);

    public void fail() => EndOfRound(200);

    /// <summary>The dip: down, hold while the character is in the bed, then the elastic spring-back.</summary>
    public IEnumerator action()
    {
        isInAction = true;
        isInDown = true;
        float t = time;
        while (t > 0)
        {
            PutCellsAtDepth();
            t -= FrameSeconds;
            yield return null;
        }
        SoundManager.Instance.PlayingSoundOnce("jump");
        while (true)
        {
            PutCellsAtDepth();
            if (!CharacterInBed)
            {
                break;
            }
            yield return null;
        }
        isInDown = false;
        var noted = new float[ps.Length];
        for (int i = 0; i < noted.Length; i++)
        {
            noted[i] = triggers![i].Position.Y;
        }
        t = 0;
        while (t < 6 * time)
        {
            // The ease runs to 0.6 of its course only: the cells settle just short of rest until the next dip.
            float v = t / (10 * time);
            for (int i = 0; i < ps.Length; i++)
            {
                triggers![i].Position = new Vector3(ps[i].X, easeOutElastic(noted[i], ps[i].Y, v), ps[i].Z);
            }
            t += FrameSeconds;
            yield return null;
        }
        isInAction = false;
    }

    /// <summary>After the round ended: every frame the cells take that frame's depths, which then start again from 0.</summary>
    public IEnumerator actionForDie()
    {
        isInAction = true;
        isInDown = true;
        while (true)
        {
            PutCellsAtDepth();
            Array.Clear(lengths);
            yield return null;
        }
    }

    /// <summary>Lets a new round's first landing start a dip a few frames after the round began.</summary>
    public IEnumerator delayPlay()
    {
        for (int i = 0; i < 3; i++)
        {
            yield return null;
        }
        isInAction = false;
        isInDown = false;
    }

    // The bed's own easing names; the curves are the shared ones.
    public static float easeInSine(float start, float end, float value) => BezierCurve.easeInSine(start, end, value);

    public static float easeOutElastic(float start, float end, float value) => BezierCurve.easeOutElastic(start, end, value);

    public static float easeOutCubic(float start, float end, float value) => BezierCurve.easeOutCubic(start, end, value);

    public static float easeOutQuad(float start, float end, float value) => BezierCurve.easeOutQuad(start, end, value);

    public static float easeInQuart(float start, float end, float value) => BezierCurve.easeInQuart(start, end, value);

    protected override void OnEnable()
    {
        if (triggers is not null)
        {
            arrayCount = triggers.Length;
            ps = [.. triggers.Select(t => t.Position)];
            lengths = new float[arrayCount];
        }
        if (floor is not null && !_floorRestTaken)
        {
            floorRest = floor.LocalPosition;
            _floorRestTaken = true;
        }
        softJointLimitSpring = default;
        if (!_subscribed)
        {
            _subscribed = true;
            GameManger.die += die;
            GameManger.play += play;
            GameManger.back += back;
            GameManger.tipToStart += tipToStart;
            GameManger.succeed += succeed;
            GameManger.fail += fail;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            _subscribed = false;
            GameManger.die -= die;
            GameManger.play -= play;
            GameManger.back -= back;
            GameManger.tipToStart -= tipToStart;
            GameManger.succeed -= succeed;
            GameManger.fail -= fail;
        }
    }

    private static bool CharacterInBed => PlayerController.instance.Exists() && PlayerController.instance.isInTrampoline;

    /// <summary>The time of this frame; a routine started from a physics callback takes the step's time.</summary>
    private float FrameSeconds => Engine.Time.InFixedStep ? Engine.Time.FixedDeltaTime : Engine.Time.DeltaTime;

    private void EndOfRound(int spring)
    {
        pState = Player_State.inDeath;
        StopAllRoutines();
        isInAction = false;
        isInDown = false;
        Array.Clear(lengths);
        // The routine raises the flags again at once, so the cells' reports move the bed from this frame on.
        StartRoutine(nameof(actionForDie));
        StartRoutine(nameof(raiseFloor));
        setSpring(spring);
    }

    /// <summary>
    /// After a round's end the bed's lift has stopped: the floor under it rises slowly from just below the
    /// deepest dip to <see cref="RestingDip"/>, so the character settles in the bed rather than at its bottom.
    /// </summary>
    public IEnumerator raiseFloor()
    {
        if (floor is null || ps.Length == 0)
        {
            yield break;
        }
        float rest = ps[0].Y;
        float from = floor.Position.Y;
        float to = rest - RestingDip - floorTopOffset;
        for (float t = 0; t < FloorRiseSeconds; t += FrameSeconds)
        {
            floor.Position = floor.Position with { Y = from + (to - from) * (t / FloorRiseSeconds) };
            yield return null;
        }
        floor.Position = floor.Position with { Y = to };
    }

    private void PutFloorDown()
    {
        if (floor is not null)
        {
            floor.LocalPosition = floorRest;
        }
    }

    private void PutCellsAtDepth()
    {
        if (triggers is null)
        {
            return;
        }
        for (int i = 0; i < ps.Length && i < triggers.Length; i++)
        {
            triggers[i].Position = ps[i] - new Vector3(0, lengths[i], 0);
        }
    }

    private void PutCellsAtRest()
    {
        if (triggers is null)
        {
            return;
        }
        for (int i = 0; i < ps.Length && i < triggers.Length; i++)
        {
            triggers[i].Position = ps[i];
        }
    }
}
