using Hopvale.Content;
using Hopvale.Gameplay;
using Hopvale.Names;
using Hopvale.UI;
using qZ.Cs;
using qZ.UI;

namespace Hopvale.Tests.Architecture;

/// <summary>
/// The rooms of the game use each other one way: Content composes everything and nothing uses it but the start in
/// the root; the bottom rooms (Names, Foundation, Persistence, Platform, Context) use nothing above them.
/// </summary>
public sealed class RoomRulesTests
{
    private static readonly string[] Rooms =
        ["Foundation", "Persistence", "Platform", "Context", "Names", "UI", "Screens", "Gameplay", "Content", RoomMap.Root];

    /// <summary>Each room and the rooms it must never use.</summary>
    private static readonly Dictionary<string, string[]> Forbidden = new()
    {
        ["Names"] = Except("Names"),
        ["Foundation"] = Except("Foundation"),
        ["Persistence"] = Except("Persistence", "Foundation", "Names"),
        ["Platform"] = Except("Platform", "Foundation"),
        ["Context"] = Except("Context", "Foundation"),
        ["UI"] = ["Gameplay", "Content", RoomMap.Root],
        ["Screens"] = ["Content", RoomMap.Root],
        ["Gameplay"] = ["Content", RoomMap.Root],
        ["Content"] = [RoomMap.Root],
    };

    private static readonly RoomMap Map = new(typeof(HopvaleGame).Assembly);

    [Fact]
    public void Rooms_UseNoForbiddenRoom()
    {
        var breaches = Map.CrossRoomUses()
            .Select(use => (From: Map.RoomOf(use.User)!, To: Map.RoomOf(use.Used)!, use.User, use.Used, use.Where))
            .Where(use => Forbidden.TryGetValue(use.From, out var rooms) && rooms.Contains(use.To))
            .Select(use => $"{use.From} -> {use.To}: {use.User.FullName}.{use.Where} uses {use.Used.FullName}")
            .Distinct()
            .Order()
            .ToList();

        Assert.True(breaches.Count == 0, "Forbidden uses between rooms:\n" + string.Join("\n", breaches));
    }

    // The component model's idiom names its type only as a type argument: a use the map must see, with its line.
    [Fact]
    public void CrossRoomUses_SeeAGenericMethodsTypeArgument()
    {
        var uses = Map.CrossRoomUses()
            .Where(use => use.User == typeof(TrampolineModels) && use.Used == typeof(TrampolineTrgger))
            .Select(use => use.Where)
            .ToList();

        Assert.Contains($"Build (Content/Templates/TrampolineModels.cs:{LineOf("Content/Templates/TrampolineModels.cs", "AddComponent<TrampolineTrgger>")})", uses);
    }

    // The line in the game's source that holds a text, so the check follows the file as it is edited.
    private static int LineOf(string file, string text, [System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        var path = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../src/Hopvale", file));
        var line = Array.FindIndex(File.ReadAllLines(path), l => l.Contains(text, StringComparison.Ordinal));
        Assert.True(line >= 0, $"{file} no longer holds {text}");
        return line + 1;
    }

    [Fact]
    public void Rooms_PlaceEveryTypeOfTheGame()
    {
        var unplaced = Map.Assembly.GetTypes()
            .Where(t => t.Namespace is { } ns && (ns.StartsWith("Hopvale", StringComparison.Ordinal) || ns.StartsWith("qZ", StringComparison.Ordinal)))
            .Where(t => Map.RoomOf(t) is not { } room || !Rooms.Contains(room))
            .Select(t => t.FullName)
            .ToList();

        Assert.True(unplaced.Count == 0, "Types in no known room:\n" + string.Join("\n", unplaced));
    }

    // The room comes from the file, whatever the namespace says: a library namespace in Foundation or UI,
    // a type without a body (an interface), and a type whose only code is in iterators.
    [Theory]
    [InlineData(typeof(HopvaleGame), RoomMap.Root)]
    [InlineData(typeof(UiFinder), "UI")]
    [InlineData(typeof(IUIState), "UI")]
    [InlineData(typeof(Singleton<>), "Foundation")]
    [InlineData(typeof(SceneNames), "Names")]
    [InlineData(typeof(SceneLoader), "Gameplay")]
    [InlineData(typeof(UiTree), "Content")]
    [InlineData(typeof(Hopvale.UI.AbsDialogState), "UI")]
    public void RoomOf_IsTheFolderOfTheTypesFile(Type type, string room) => Assert.Equal(room, Map.RoomOf(type));

    private static string[] Except(params string[] allowed) => [.. Rooms.Where(r => !allowed.Contains(r))];
}
