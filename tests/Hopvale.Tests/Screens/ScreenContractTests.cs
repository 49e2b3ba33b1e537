using Hopvale.Content;
using Hopvale.Names;
using Hopvale.Screens;
using Hopvale.Tests.Support;
using Hopvale.UI;

namespace Hopvale.Tests.Screens;

/// <summary>The UI tree as built holds every object each screen's manager and the tutorial overlay look up.</summary>
public sealed class ScreenContractTests
{
    [Fact]
    public void EveryManagerAndTheTutorialOverlay_FindAllTheirObjects_InTheBuiltScene()
    {
        using var game = new TestGame();
        var engine = game.Host.Engine;
        game.StartToTheBar();
        game.Host.Step();

        List<string> misses;
        using (var strict = UiFinder.BeginStrict())
        {
            // As at start-up, while every panel is still shown: the managers made again find their widgets.
            AllUIManger.Instance.init();
            new TutorialManger().init();
            foreach (var contract in UiContracts.All)
            {
                ContractFill.Check(contract);
            }
            misses = [.. strict.Misses];
        }

        Assert.True(misses.Count == 0, $"{misses.Count} objects are missing:\n" + string.Join("\n", misses));
    }

    [Fact]
    public void EveryContractObject_IsMadeByItsPanelsBuilder_NotOnlyFilledIn()
    {
        using var game = new TestGame();
        game.StartToTheBar();
        game.Host.Step();

        var madeOnlyByTheFill = ContractFill.MadeOnlyHere(game.Host.Engine);

        Assert.True(madeOnlyByTheFill.Count == 0, $"{madeOnlyByTheFill.Count} objects only the contract fill made:\n" + string.Join("\n", madeOnlyByTheFill));
    }

    [Fact]
    public void EveryPanel_HasOneContract_WithAllItsPathsBelowIt()
    {
        var panels = UiContracts.All.Select(c => c.PanelPath).ToList();
        Assert.Equal(panels.Count, panels.Distinct().Count());
        Assert.Equal(24, panels.Count);
        foreach (var contract in UiContracts.All)
        {
            Assert.All(contract.Entries, e => Assert.StartsWith(contract.PanelPath + "/", e.Path));
        }
    }
}
