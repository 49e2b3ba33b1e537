/*
 * Switches the current culture and UI culture for as long as the object lives, so it belongs in a
 * using statement whose end restores both.
 */
using System.Globalization;

namespace Hopvale.Tests.Persistence;

/// <summary>Runs the test body under another current culture, such as a comma-decimal one.</summary>
internal sealed class CultureScope : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two still see the cultures from
    /// before the switch.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;

    public CultureScope(string name)
    {
        // An empty name gives the invariant culture; a name the platform rejects throws here,
        // before anything has been changed.
        CultureInfo.CurrentCulture = name.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentUICulture = CultureInfo.CurrentCulture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
    }
}
