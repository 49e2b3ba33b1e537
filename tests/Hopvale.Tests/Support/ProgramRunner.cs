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

    /// <summary>Runs a command of the system with its arguments (no shell between), and gives its exit code.</summary>
    public static int Shell(string command, params string[] args)
    {
        var psi = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    public static (int Code, string Out, string Err) Run(string[] args, bool withDisplay, IReadOnlyDictionary<string, string>? environment = null, ProgramUser? user = null, string? workingDirectory = null)
    {
        using var p = Start(args, withDisplay, environment, user, workingDirectory);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(true);
            Assert.Fail("the program did not exit within 120 s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Starts the program and returns at once; its output streams are redirected and must be read. With a user, it
    /// runs as that user (the test runs as root) in that user's working folder.
    /// </summary>
    public static Process Start(string[] args, bool withDisplay, IReadOnlyDictionary<string, string>? environment = null, ProgramUser? user = null, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(user is null ? "dotnet" : "setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        if (user is { } u)
        {
            string id = u.Uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (string a in new[] { "--reuid=" + id, "--regid=" + id, "--clear-groups", "dotnet" })
            {
                psi.ArgumentList.Add(a);
            }
            psi.WorkingDirectory = u.Home;
            psi.Environment["HOME"] = u.Home;
            psi.Environment["DOTNET_CLI_HOME"] = u.Home;
        }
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

/// <summary>Another user the program is started as: its uid and a home folder it owns.</summary>
internal sealed record ProgramUser(int Uid, string Home);
