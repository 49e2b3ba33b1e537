using Hopvale.Persistence;
using Hopvale.Tests.Persistence;

namespace Hopvale.Tests.Support;

/// <summary>
/// The save a returning player starts on: a first start run to the main menu, then the game tutorial marked done.
/// Made once per test host and copied into each <see cref="PlayedGame"/>'s folder, so a game starts once, not a
/// first time and then again. The first start runs on the same fixed clock every time, so the copy holds what a
/// fresh first start would write.
/// </summary>
internal static class ReturningPlayerSave
{
    private static readonly Lazy<string> Folder = new(Make);

    /// <summary>A game on a fresh folder holding a copy of the save; the engine is made, no scene is loaded yet.</summary>
    public static TestGame NewGame()
    {
        var folder = new TempFolder();
        foreach (string file in Directory.GetFiles(Folder.Value))
        {
            File.Copy(file, folder.File(Path.GetFileName(file)));
        }
        return new TestGame(folder);
    }

    private static string Make()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hopvale-tests-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is not worth failing the run for.
            }
        };
        using var first = PlayedGame.FirstStart();
        // Below step 5 the director ignores every death, and up to step 4 the trampoline puts up the tutorial fence
        // when it starts, so the tutorial state has to be set before the start that the rounds are played in.
        DataManger.Instance.setInt(DataManger.DataType.tutorial_game, 5);
        first.CloseInto(folder);
        return folder;
    }
}
