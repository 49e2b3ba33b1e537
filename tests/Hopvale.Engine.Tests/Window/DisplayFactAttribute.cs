namespace Hopvale.Engine.Tests.Window;

/// <summary>
/// A test that needs a display (run it under xvfb-run). Without one it is skipped, except in CI
/// (CI=true), where it runs and fails so that a missing display cannot pass unnoticed.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        bool inCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!hasDisplay && !inCi)
        {
            Skip = "no display: run under xvfb-run";
        }
    }
}
