/*
 * Tests on/off toggles, alone and in groups, and the helpers that set icons and text from resource
 * paths. A toggle owns two child buttons, "on" and "off", of which the visible one shows its
 * state; Click passes one of them to the toggle's handler, without simulated input. Group builds
 * three toggles under an inactive root, activates it and steps one frame, after which the group
 * has collected its toggles and set their starting state.
 */
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.UI;
using qZ.UI;

namespace Hopvale.Tests.UI;

public sealed class ToggleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AGroupOfThree_StartsWithTheFirstOn()
    {
        var (_, toggles) = Group(false);
        Assert.Equal([true, false, false], toggles.Select(IsOn));
    }

    [Fact]
    public void ClickingOff_TurnsThatToggleOnAndTheOthersOff_AndClickingTheOneThatIsOnChangesNothing()
    {
        var (group, toggles) = Group(false);

        // The "off" button is the one showing on a toggle that is off, so clicking it asks for the
        // toggle to be turned on.
        Click(toggles[1], "off");
        Assert.Equal([false, true, false], toggles.Select(IsOn));
        Assert.Same(toggles[1], group.current);

        Click(toggles[1], "on");
        Assert.Equal([false, true, false], toggles.Select(IsOn));
    }

    [Fact]
    public void AMultipleChoiceGroup_LetsSeveralBeOn_AndOneBeTurnedOff()
    {
        var (_, toggles) = Group(true);

        // One click leaves all three on, although the first two were not touched: in a
        // multiple-choice group those two begin on, unlike the single-choice group, where the
        // first alone does.
        Click(toggles[2], "off");
        Assert.Equal([true, true, true], toggles.Select(IsOn));
        Click(toggles[0], "on");
        Assert.Equal([false, true, true], toggles.Select(IsOn));
    }

    [Fact]
    public void TheButtonsAreMatchedByExactName_AndAPageFollowsTheState()
    {
        // Kept inactive until the buttons, the toggle and its page are in place, so the toggle
        // finds them all when it wakes.
        var root = new GameObject("sound", false);
        var onButton = Button("on", root);
        var offButton = Button("off", root);
        // A decoy whose name ends in "off"; matching by suffix or substring could pick it instead
        // of the real button.
        Button("button_long_name_off", root);
        var toggle = root.AddComponent<PanoToggle>();
        var page = new GameObject("page", root.Transform);
        toggle.page = page;
        root.SetActive(true);

        Assert.Same(onButton, toggle.on);
        Assert.Same(offButton, toggle.off);

        toggle.ButtonClick(onButton);
        Assert.False(page.ActiveSelf);
        // With isShow already true, a click on the off button ends with the toggle not on, so the
        // button's name alone does not decide the new state.
        toggle.isShow = true;
        toggle.ButtonClick(offButton);
        Assert.False(IsOn(toggle));
    }

    [Theory]
    [InlineData("Atlas/Main.play", "Atlas/Main", "play")]
    [InlineData("Atlas/v1.2/Main.play", "Atlas/v1.2/Main", "play")]
    [InlineData("nodot", null, null)]
    [InlineData("", null, null)]
    public void PanoRes_SplitsAPathAtItsLastDot(string path, string? atlasPath, string? sprite)
    {
        var atlas = new UIAtlasGroup("main");
        if (atlasPath is not null)
        {
            // Registered under the expected path alone, so a wrong split finds nothing.
            // "Atlas/v1.2/Main.play" split at its first dot would ask for "Atlas/v1".
            _host.Engine.Resources.RegisterAsset(atlasPath, atlas);
        }

        Assert.Equal(sprite, PanoRes.GetSpriteName(path));
        Assert.Same(atlasPath is null ? null : atlas, PanoRes.GetAtlas(path));
    }

    [Fact]
    public void PanoRes_SetIconAndSetText_ChangeTheWidgets_AndPanoFpsLeavesItsLabel()
    {
        var atlas = new UIAtlas("icons");
        _host.Engine.Resources.RegisterAsset("Atlas/Icons", atlas);
        var sprite = new GameObject("gifticon").AddComponent<UISprite>();
        var label = new GameObject("fps").AddComponent<UILabel>();
        label.Text = "unchanged";
        label.AddComponent<PanoFps>();

        PanoRes.SetIcon("gifticon", "Atlas/Icons.gift");
        // A null object name must be passed over without an exception.
        PanoRes.SetText(null, "nothing happens");
        // Sixty frames give PanoFps ample chance to write to its label, which must keep its text.
        _host.Step(60);

        Assert.Same(atlas, sprite.Atlas);
        Assert.Equal("gift", sprite.SpriteName);
        Assert.Equal("unchanged", label.Text);
    }

    /// <summary>
    /// Both halves are required: a toggle showing both buttons, or neither, does not count as on.
    /// </summary>
    private static bool IsOn(PanoToggle t) => t.on!.ActiveSelf && !t.off!.ActiveSelf;

    private static void Click(PanoToggle toggle, string button) =>
        toggle.ButtonClick(toggle.GameObject.Transform.Find(button)!.GameObject);

    private (PanoToggleGroup, List<PanoToggle>) Group(bool multiple)
    {
        var root = new GameObject("tabs", false);
        var group = root.AddComponent<PanoToggleGroup>();
        // Set while the root is still inactive, since the group settles its starting state once it
        // wakes.
        group.isMultipleChoose = multiple;
        for (int i = 0; i < 3; i++)
        {
            var tab = new GameObject("tab" + i, root.Transform);
            Button("on", tab);
            Button("off", tab);
            tab.AddComponent<PanoToggle>();
        }
        root.SetActive(true);
        _host.Step();
        return (group, group.toggles);
    }

    private static GameObject Button(string name, GameObject parent)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<UISprite>().HasHitArea = true;
        return go;
    }
}
