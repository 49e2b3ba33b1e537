namespace Hopvale.Engine.Timing;

/// <summary>A clock that moves only when told to: the headless host advances it one frame at a time.</summary>
public sealed class ManualClock : IClock
{
    private double _seconds;

    /// <param name="utcStart">Wall-clock time at second 0; defaults to 2026-01-01 12:00 UTC.</param>
    /// <param name="localOffset">Offset of the local clock from UTC.</param>
    public ManualClock(DateTime? utcStart = null, TimeSpan? localOffset = null)
    {
        UtcStart = DateTime.SpecifyKind(utcStart ?? new DateTime(2026, 1, 1, 12, 0, 0), DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcStart { get; set; }

    public TimeSpan LocalOffset { get; set; }

    public double Seconds => _seconds;

    public DateTime UtcNow => UtcStart.AddSeconds(_seconds);

    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    /// <summary>Moves the clock forward; negative steps are refused because real time never runs back.</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        _seconds += seconds;
    }
}
