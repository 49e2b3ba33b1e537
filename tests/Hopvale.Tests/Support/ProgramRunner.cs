using System.Diagnostics;

namespace Hopvale.Tests.Support;

/// <summary>Runs the real desktop program as a separate process, as a player would start it.</summary>
internal static class ProgramRunner
{
    /// <summary>Polls a separate process's traces every 50 ms of real time, for up to that many seconds.</summary>
    public static bool WaitFor(Func<bool> condition, int seconds)
    {
        for (int tries = 0; tries < seconds * 20; tries++)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(50);
        }
        return condition();
    }

    public static (int Code, string Out, string Err) Run(string[] args, bool withDisplay, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var p = Start(args, withDisplay, environment);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(true);
            Assert.Fail("the program did not exit within 120 s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the program and returns at once; its output streams are redirected and must be read.</summary>
    public static Process Start(string[] args, bool withDisplay, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hopvale.Desktop.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[name] = value;
        }
        if (!withDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        return Process.Start(psi)!;
    }
}
