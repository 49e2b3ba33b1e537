/*
 * Passes the arguments to DesktopProgram.Run, whose result becomes the process's exit code.
 */
namespace Hopvale.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopProgram.Run(args);
}
