namespace Hopvale.Engine.Timing;

/// <summary>
/// The one source of real time for the engine. The window reads the machine's clock;
/// tests and benchmarks advance a <see cref="ManualClock"/> so nothing ever sleeps.
/// </summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary fixed origin; never decreases.</summary>
    double Seconds { get; }

    /// <summary>The device's UTC wall clock.</summary>
    DateTime UtcNow { get; }

    /// <summary>The device's local wall clock.</summary>
    DateTime LocalNow { get; }
}
