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

    /// <summary>The panels under the anchor that no screen state shows: the slide-in tips, the tutorial overlay, the fade.</summary>
    private static readonly string[] Overlays = [PanelNames.ExpTip, PanelNames.Tip, PanelNames.Tutorial, PanelNames.SceneChange];

    /// <summary>Screens without a manager of their own: the hub answers the rating dialog's two buttons itself.</summary>
    private static readonly string[] AnsweredByTheHub = [WexoGameUIManager.STATE_RATE];

    /// <summary>Overlays without a contract: the fade has only its background, which its helper finds.</summary>
    private static readonly string[] WithoutContract = [PanelNames.SceneChange];

    // The screens are the machine's keys (its STATE_ names); each must have its state, its panel built, its manager
    // registered under the same key and its contract, and every panel built must be a screen's or an overlay.
    [Fact]
    public void EveryScreen_IsBuilt_Registered_AndContracted_AndEveryPanelBuiltIsAScreensOrAnOverlay()
    {
        using var screens = new ScreenDriver();
        var machine = WexoGameUIManager.Instance;
        var hub = AllUIManger.Instance;
        var built = screens.Engine.FindPath(UiPaths.Anchor)!.Transform.Children.Select(c => c.GameObject.Name).ToList();
        var contracted = UiContracts.All.Select(c => c.PanelPath[(UiPaths.Anchor.Length + 1)..]).ToList();
        var keys = typeof(WexoGameUIManager).GetFields()
            .Where(f => f.IsStatic && f.Name.StartsWith("STATE_", StringComparison.Ordinal))
            .Select(f => (string)f.GetValue(null)!)
            .ToList();
        var problems = new List<string>();
        var shown = new List<string>();

        foreach (string key in keys)
        {
            if (machine.GetState(key) is not AbsWexoGameUIState state)
            {
                problems.Add($"{key}: no state is registered under it (WexoGameUIManager.Init)");
                continue;
            }
            string panel = state.GoName();
            shown.Add(panel);
            if (!built.Contains(panel))
            {
                problems.Add($"{key}: its panel {panel} is not built (UiTree)");
            }
            if (hub.GetManger(key) is null && !AnsweredByTheHub.Contains(key))
            {
                problems.Add($"{key}: no manager is registered under it (AllUIManger.init)");
            }
            if (!contracted.Contains(panel))
            {
                problems.Add($"{key}: its panel {panel} has no contract in UiContracts.All");
            }
        }
        problems.AddRange(built.Where(p => !shown.Contains(p) && !Overlays.Contains(p))
            .Select(p => $"{p}: built under the anchor, but no screen state shows it and it is no overlay"));
        problems.AddRange(Overlays.Where(p => !built.Contains(p)).Select(p => $"{p}: an overlay that is not built"));
        problems.AddRange(Overlays.Where(p => !contracted.Contains(p) && !WithoutContract.Contains(p)).Select(p => $"{p}: an overlay without a contract"));
        problems.AddRange(contracted.Where(p => !built.Contains(p)).Select(p => $"{p}: has a contract, but nothing builds it"));

        Assert.True(problems.Count == 0, $"{problems.Count} screens are not whole:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void EveryPanel_HasOneContract_WithAllItsPathsBelowIt()
    {
        var panels = UiContracts.All.Select(c => c.PanelPath).ToList();
        Assert.Equal(panels.Count, panels.Distinct().Count());
        foreach (var contract in UiContracts.All)
        {
            Assert.All(contract.Entries, e => Assert.StartsWith(contract.PanelPath + "/", e.Path));
        }
    }
}
