/*
 * Checks timed UI effects by starting each one, advancing frames by hand and reading the scene
 * objects between steps. The star test runs on a ScreenDriver, which supplies the success screen
 * and its sounds; the others build the few objects they need on a bare host with 60 frames a
 * second, so a step count divided by 60 is the elapsed seconds. Assertions placed before the first
 * step pin down what an effect must do inside the starting call itself. Each test disposes its own
 * world.
 */
using System.Numerics;
using Hopvale.Engine.Audio;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Logging;
using Hopvale.Engine.UI;
using Hopvale.Content;
using Hopvale.Names;
using Hopvale.Tests.Support;
using Hopvale.UI;

namespace Hopvale.Tests.Screens;

/// <summary>The screens' small animations: the star reveal, the reward card's flip, the dialog pop and the trick icon's turn.</summary>
public sealed class UiEffectsTests
{
    /// <summary>
    /// With 2 stars, the first star and its sound must come within the call and the second only
    /// once frames run; with 0, neither may come.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void StarReveal_WithoutAFirstClear_ShowsTheStarsAStepApart_AndLeavesTheGoldLabels(int stars)
    {
        using var screens = new ScreenDriver();
        var star = new[] { Find(screens, SuccessUi.Star[0]), Find(screens, SuccessUi.Star[1]), Find(screens, SuccessUi.Star[2]) };
        var badge = Find(screens, SuccessUi.FirstClear);
        var add = Find(screens, SuccessUi.WonAddGold);
        var total = Find(screens, SuccessUi.WonGold).GetComponent<UILabel>()!;
        // Marker text: writing either amount passed below, 235 or 100, would replace it and fail
        // the last two assertions.
        add.GetComponent<UILabel>()!.Text = "untouched";
        total.Text = "untouched";
        var first = Sound(screens, "star1");
        var second = Sound(screens, "star2");
        // Play counts are compared as differences, so plays before the reveal don't matter.
        int before1 = first.PlayCount, before2 = second.PlayCount;

        UIActionManger.Instance.StartStarSAction(star[0], star[1], star[2], badge, stars, false, add, total, 235, 100);
        Assert.Equal(stars >= 1, star[0].ActiveSelf);
        Assert.False(star[1].ActiveSelf);
        Assert.Equal(stars >= 1 ? 1 : 0, first.PlayCount - before1);
        screens.RunFor(0.43f);
        Assert.Equal(stars >= 2, star[1].ActiveSelf);
        Assert.Equal(stars >= 2 ? 1 : 0, second.PlayCount - before2);
        // Runs on to 1.93 s in all, so a late third star, badge or gold count would be caught.
        screens.RunFor(1.5f);

        Assert.False(star[2].ActiveSelf);
        Assert.False(badge.ActiveSelf);
        Assert.Equal("untouched", add.GetComponent<UILabel>()!.Text);
        Assert.Equal("untouched", total.Text);
    }

    /// <summary>
    /// No frame is stepped here: with nothing to animate, the flag must be down when the call
    /// returns, or the card would stay busy. The null count label must be tolerated too.
    /// </summary>
    [Fact]
    public void CardFlip_WithoutATweenOnTheIcon_StillClearsTheBusyFlag()
    {
        using var host = BareHost();
        var card = new Card(UiBuild.Sprite(new GameObject("root").Transform, "icon", "01", 80, 80), null);

        UIActionManger.Instance.StartRewardChangeAction(card);

        Assert.False(card.isInAction);
    }

    [Fact]
    public void CardFlip_ClosesTheCard_ShowsTheNewReward_AndFreesTheButtonsAfterTwoSeconds()
    {
        using var host = BareHost();
        var root = new GameObject("root").Transform;
        var icon = UiBuild.Sprite(root, "icon", "01", 80, 80);
        var tween = icon.GameObject.AddComponent<TweenScale>();
        tween.duration = 0.5f;
        tween.ignoreTimeScale = false;
        var count = UiBuild.Label(root, "count", "10", 24);
        var card = new Card(icon, count);

        UIActionManger.Instance.StartRewardChangeAction(card);
        Assert.True(card.isInAction);
        // 40 frames are 0.67 s, past the 0.5 s closing: the card is shut but still carries the old
        // icon.
        host.Step(40);
        Assert.Equal("01", icon.SpriteName);
        Assert.Equal(0f, icon.Transform.LocalScale.X, 3);
        // At 70 frames, 1.17 s, the reward has changed while the card is still busy.
        host.Step(30);
        Assert.Equal("03", icon.SpriteName);
        Assert.Equal("500", count.Text);
        Assert.True(card.isInAction);
        // 130 frames make 2.17 s, just past the two seconds.
        host.Step(60);
        Assert.False(card.isInAction);
        Assert.Equal(1f, icon.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void DialogPop_OpenedWhileTheGameIsPaused_StillOpensFully()
    {
        using var host = BareHost();
        host.Engine.Time.TimeScale = 0;
        // Created inactive so that the panel is assigned before activation starts the pop.
        var dialog = new GameObject("dialog", false);
        dialog.AddComponent<DialogAction>().panel = dialog;

        dialog.SetActive(true);
        Assert.Equal(DialogAction.StartScale, dialog.Transform.LocalScale.X, 3);
        // A quarter of a second of frames, during which scaled time stands still; a pop driven by
        // scaled time would stay at its starting size.
        host.Step(15);

        Assert.Equal(1f, dialog.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TrickIcon_TurnsHalfASecond_ARepeatRestartsIt_AndFalseSnapsItUpright()
    {
        using var host = BareHost();
        var icon = new GameObject("icon");
        var turn = icon.AddComponent<TweenRotation>();
        turn.to = new Vector3(0, 0, 360);
        turn.duration = 0.5f;
        turn.Enabled = false;
        var action = icon.AddComponent<TrickRotationAction>();
        host.Step();

        action.ShowAction(true);
        host.Step(20);
        action.ShowAction(true);
        // 40 frames since the first start but only 20 since the second: a 30-frame turn still
        // running proves the restart.
        host.Step(20);
        Assert.True(turn.Enabled, "the second start did not restart the half second");
        // Now 32 frames after the restart, so the turn has ended, and exactly upright.
        host.Step(12);
        Assert.False(turn.Enabled);
        Assert.Equal(Quaternion.Identity, icon.Transform.LocalRotation);

        action.ShowAction(true);
        host.Step(10);
        // Stopped 10 frames into a 30-frame turn; the checks follow without a step, so the reset
        // must be immediate.
        action.ShowAction(false);
        Assert.False(turn.Enabled);
        Assert.Equal(Quaternion.Identity, icon.Transform.LocalRotation);
    }

    private static HeadlessHost BareHost()
    {
        GameLog.WriteToStandardError = false;
        return new HeadlessHost(1f / 60f);
    }

    private static GameObject Find(ScreenDriver screens, string path) => screens.Engine.FindPath(path)!;

    private static AudioSource Sound(ScreenDriver screens, string name) => screens.Engine.Find("_SoundManager/" + name)!.GetComponent<AudioSource>()!;

    /// <summary>
    /// A minimal reward whose next icon and count differ from the starting "01" and "10", making
    /// the swap visible.
    /// </summary>
    private sealed class Card(UISprite? icon, UILabel? count) : IRewardCard
    {
        public UISprite? icon { get; } = icon;

        public UILabel? count_text { get; } = count;

        public bool isInAction { get; set; }

        public string NextIconName => "03";

        public int NextCount => 500;
    }
}
