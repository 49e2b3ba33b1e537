using System.Globalization;

namespace Hopvale.Screens;

/// <summary>The countdown texts of the menus, from whole seconds left; the callers keep a label unchanged at 0 or less.</summary>
public static class CountdownText
{
    /// <summary>"hh:mm:ss": hours in two digits below ten hours, as many as needed from there.</summary>
    public static string HoursMinutesSeconds(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600:00}:{seconds / 60 % 60:00}:{seconds % 60:00}");

    /// <summary>"mm:ss" within the hour (3600 s reads 00:00); <paramref name="separator"/> stands between the two.</summary>
    public static string MinutesSeconds(int seconds, string separator = ":") =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60 % 60:00}{separator}{seconds % 60:00}");

    /// <summary>A clock's double seconds, truncated to whole seconds as the labels show them.</summary>
    public static int Whole(double seconds) => (int)Math.Clamp(Math.Truncate(seconds), int.MinValue, int.MaxValue);
}
