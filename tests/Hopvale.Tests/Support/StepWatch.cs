using System.Globalization;
using System.Numerics;
using Hopvale.Engine;
using Hopvale.Gameplay;

namespace Hopvale.Tests.Support;

/// <summary>
/// Watches a live round between the physics steps: how far anything but the physics moves the jumper's middle (the mean
/// of its bodies) from the end of one step to the start of the next, how often the game puts the jumper back at the
/// start, and how long the shirt lies deep below the frame's ring.
/// </summary>
internal sealed class StepWatch : IDisposable
{
    /// <summary>Further than this between two steps the jumper was moved by something other than the physics.</summary>
    public const float MostOutsideMove = 0.03f;

    /// <summary>The shirt this far below the ring lies deep in the bed.</summary>
    public const float DeepShirt = 0.25f;

    /// <summary>Longer than this with the shirt deep, the jumper rests in the bed instead of being thrown back.</summary>
    public const float MostSecondsDeep = 0.5f;

    private readonly GameEngine _engine;
    private Vector3? _endedAt;
    private bool _wasPutBack;
    private float _deepFor;
    private string _worstMove = "";
    private string _worstDeep = "";

    public StepWatch(GameEngine engine)
    {
        _engine = engine;
        engine.Physics.Stepping += OnStepping;
        engine.Physics.Stepped += OnStepped;
    }

    /// <summary>The furthest the middle moved between two steps of a live round, outside the physics.</summary>
    public float WorstOutsideMove { get; private set; }

    /// <summary>Steps after which the middle moved more than <see cref="MostOutsideMove"/> before the next.</summary>
    public int OutsideMoves { get; private set; }

    /// <summary>Times the game put the jumper back at the start.</summary>
    public int PutBacks { get; private set; }

    /// <summary>The longest the shirt lay more than <see cref="DeepShirt"/> below the ring.</summary>
    public float LongestDeep { get; private set; }

    public bool Held => OutsideMoves == 0 && PutBacks == 0 && LongestDeep <= MostSecondsDeep;

    public void Dispose()
    {
        _engine.Physics.Stepping -= OnStepping;
        _engine.Physics.Stepped -= OnStepped;
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"the middle moved > {MostOutsideMove} m outside the physics after {OutsideMoves} steps (worst {WorstOutsideMove:0.000} m{_worstMove}); " +
        $"put back {PutBacks} times; the shirt > {DeepShirt} m below the ring for {LongestDeep:0.00} s at the longest{_worstDeep}");

    private static bool Live => GameManger.Instance.IsPlaying && PlayerController.instance is { pState: PlayerController.Player_State.inPlaying, isReturningToBed: false };

    private static Vector3? Middle()
    {
        if (PlayerController.instance is not { bodys.Count: > 0 } player)
        {
            return null;
        }
        var sum = Vector3.Zero;
        foreach (var body in player.bodys)
        {
            sum += body.Transform.Position;
        }
        return sum / player.bodys.Count;
    }

    private void OnStepping()
    {
        bool putBack = PlayerController.instance is { isReturningToBed: true };
        if (putBack && !_wasPutBack)
        {
            PutBacks++;
        }
        _wasPutBack = putBack;
        if (_endedAt is { } ended && Live && Middle() is { } now)
        {
            float moved = Vector3.Distance(ended, now);
            if (moved > MostOutsideMove)
            {
                OutsideMoves++;
            }
            if (moved > WorstOutsideMove)
            {
                WorstOutsideMove = moved;
                _worstMove = string.Create(CultureInfo.InvariantCulture, $" at t={_engine.Time.FixedTime:0.00}, from {ended} to {now}");
            }
        }
    }

    private void OnStepped()
    {
        _endedAt = Live ? Middle() : null;
        if (!Live || PlayerController.instance is not { } player)
        {
            _deepFor = 0;
            return;
        }
        // The shirt's middle: the middles of the colliders of the two bodies the shirt is drawn on.
        float shirt = player.bodys.Where(b => b.GameObject.Name is "Bip001 Spine" or "Bip001 Spine1")
            .SelectMany(b => b.GameObject.GetComponents<Hopvale.Engine.Physics.Collider>().Where(c => !c.IsTrigger))
            .Select(c => c.Bounds.Center.Y).DefaultIfEmpty(0f).Average();
        float ring = Yard.BedHeight;
        _deepFor = shirt < ring - DeepShirt ? _deepFor + _engine.Time.FixedDeltaTime : 0;
        if (_deepFor > LongestDeep)
        {
            LongestDeep = _deepFor;
            _worstDeep = string.Create(CultureInfo.InvariantCulture, $" (until t={_engine.Time.FixedTime:0.00}, at x = {player.hips!.Transform.Position.X:0.00})");
        }
    }
}
