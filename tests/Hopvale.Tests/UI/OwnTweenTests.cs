/*
 * Checks the tweens that drive sprites, cameras, anchors and stretches, mostly by calling Sample
 * with a chosen factor, so no time has to pass. Sample mixes from and to by that factor and writes
 * the result to the component on the same object or to an assigned target. The stretch button
 * tests instead step the host, because a press or release starts a tween that plays over time.
 */
using System.Numerics;
using Hopvale.Engine.Core;
using Hopvale.Engine.Hosting;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;
using Hopvale.UI;

namespace Hopvale.Tests.UI;

public sealed class OwnTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The first list gets one minus the factor and the second the factor itself, so 0.25 gives
    /// 0.75 and 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.25f, 0.75f, 0.25f)]
    public void TweenAlphas_CrossFadesTheTwoLists(float factor, float first, float second)
    {
        var go = new GameObject("fade", false);
        var a = new GameObject("a").AddComponent<UISprite>();
        var b = new GameObject("b").AddComponent<UISprite>();
        var tween = go.AddComponent<TweenAlphas>();
        tween.alpha1.Add(a);
        tween.alpha2.Add(b);
        go.SetActive(true);

        tween.Sample(factor, false);

        Assert.Equal(first, a.Alpha, 4);
        Assert.Equal(second, b.Alpha, 4);
        // The style and duration were not set above, so these are the defaults the component gives
        // itself.
        Assert.Equal(UITweener.Style.PingPong, tween.style);
        Assert.Equal(0.9f, tween.duration);
    }

    /// <summary>
    /// The name changes at a factor of 0.5 and not before. A finished sample shows the end name
    /// whatever the factor, even at 0.
    /// </summary>
    [Theory]
    [InlineData(0.49f, false, "closed")]
    [InlineData(0.5f, false, "open")]
    [InlineData(0f, true, "open")]
    public void TweenSprite_SwitchesNameHalfway_AndAFinishedSampleShowsTheEnd(float factor, bool finished, string shown)
    {
        var sprite = new GameObject("chest").AddComponent<UISprite>();
        var tween = sprite.AddComponent<TweenSprite>();
        tween.target = sprite;
        tween.from = "closed";
        tween.to = "open";

        tween.Sample(factor, finished);

        Assert.Equal(shown, sprite.SpriteName);
    }

    /// <summary>
    /// The value is a zoom, so the camera size is its reciprocal: 0.5 gives 2. Zero or less has no
    /// usable reciprocal, and the size stays at the 5 set beforehand.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(0f, 5f)]
    [InlineData(-1f, 5f)]
    public void TweenCameraScale_SetsTheReciprocalSize_AndIgnoresValuesOfZeroOrLess(float value, float size)
    {
        var go = new GameObject("cam", false);
        go.AddComponent<SceneCamera>().OrthographicSize = 5f;
        var tween = go.AddComponent<TweenCameraScale>();
        go.SetActive(true);
        // With both ends equal, the factor passed to Sample has no influence on the result.
        tween.from = value;
        tween.to = value;

        tween.Sample(0.3f, false);

        Assert.Equal(size, go.GetComponent<SceneCamera>()!.OrthographicSize, 4);
        // The offset reads back from the camera's actual size, so after an ignored value it is 1 /
        // 5 = 0.2.
        Assert.Equal(1f / size, tween.offset, 4);
    }

    /// <summary>
    /// The offset is multiplied by the collider's size and negated: (1, 0.5) on a 4 × 2 collider
    /// moves the object to (-4, -1). The target's z of 99 is dropped and the depth of 7 kept, in
    /// the position and in the offset read back.
    /// </summary>
    [Fact]
    public void TweenCameraPosition_PansInUnitsOfTheCollider_KeepingItsDepth()
    {
        var go = new GameObject("cam", false);
        go.Transform.LocalPosition = new Vector3(0, 0, 7);
        go.AddComponent<SceneCamera>();
        go.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 1);
        var tween = go.AddComponent<TweenCameraPosition>();
        go.SetActive(true);
        tween.to = new Vector3(1, 0.5f, 99);

        tween.Sample(1f, true);

        Assert.Equal(new Vector3(-4, -1, 7), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 0.5f, 7), tween.offset);
    }

    /// <summary>
    /// Halfway, the fill is 0.5 and the anchor (0.1, 0.2), both starting from zero. The stretch
    /// goes from (1, 1) to (2, 3) and must reach (1.5, 2), which shows that a relative size above 1
    /// is not cut off.
    /// </summary>
    [Fact]
    public void TweenProgressAnchorAndStretch_WriteTheirTargetsValue_WithoutClamping()
    {
        var go = new GameObject("bar", false);
        var sprite = go.AddComponent<UISprite>();
        var anchor = go.AddComponent<UIAnchor>();
        var stretch = go.AddComponent<UIStretch>();
        var progress = go.AddComponent<TweenProgress>();
        var moved = go.AddComponent<TweenAnchor>();
        var sized = go.AddComponent<TweenStretch>();
        go.SetActive(true);
        progress.to = 1f;
        moved.to = new Vector2(0.2f, 0.4f);
        sized.from = Vector2.One;
        sized.to = new Vector2(2f, 3f);

        progress.Sample(0.5f, false);
        moved.Sample(0.5f, false);
        sized.Sample(0.5f, false);

        Assert.Equal(0.5f, sprite.FillAmount, 4);
        Assert.Equal(new Vector2(0.1f, 0.2f), anchor.relativeOffset);
        Assert.Equal(new Vector2(1.5f, 2f), stretch.relativeSize);
    }

    /// <summary>
    /// The tween's value is a factor on the remembered size: 0.5 × 1.2 = 0.6 and 0.3 × 1.2 = 0.36.
    /// The remembered size must stay as it was, or repeated samples would compound.
    /// </summary>
    [Fact]
    public void TweenStretchRelative_ScalesTheSizeTheStretchHadWhenCreated()
    {
        var (stretch, tween, _) = Button();

        tween.Sample(1f, true);

        Assert.Equal(0.6f, stretch.relativeSize.X, 4);
        Assert.Equal(0.36f, stretch.relativeSize.Y, 4);
        Assert.Equal(new Vector2(0.5f, 0.3f), tween.origRelativeSize);
    }

    [Fact]
    public void StretchButton_GrowsWhileHeld_AndAReleasePlaysBackFromWhereThePressHadGot()
    {
        var (stretch, tween, button) = Button();
        tween.duration = 1f;

        button.OnPress(true);
        _host.Step(4);
        float held = stretch.relativeSize.X;
        // After 0.4 of a 1 second tween the size has to be clearly between its ends, 0.5 and 0.6.
        // The wide range leaves the exact curve open.
        Assert.InRange(held, 0.51f, 0.59f);

        button.OnPress(false);
        // No step has run since the release, so this catches a jump to the far end when the
        // direction turns round.
        Assert.InRange(stretch.relativeSize.X, 0.5f, held);
        // Twelve steps of 0.1 seconds outlast the whole duration, so the tween is finished and has
        // disabled itself.
        _host.Step(12);
        Assert.Equal(0.5f, stretch.relativeSize.X, 4);
        Assert.False(tween.Enabled);

        button.OnPress(true);
        _host.Step(12);
        Assert.Equal(0.6f, stretch.relativeSize.X, 4);
    }

    [Fact]
    public void StretchButton_DoesNothingWhileDisabled()
    {
        var (stretch, _, button) = Button();
        button.Enabled = false;
        button.OnPress(true);
        _host.Step(12);
        Assert.Equal(new Vector2(0.5f, 0.3f), stretch.relativeSize);
    }

    /// <summary>
    /// The stretch gets its size before the tween is added, because the tween remembers the size it
    /// finds as its base. The tween starts disabled, so it does not play until the button is
    /// pressed.
    /// </summary>
    private static (UIStretch, TweenStretchRelative, ButtonTweenStretchRelative) Button()
    {
        var go = new GameObject("play", false);
        var stretch = go.AddComponent<UIStretch>();
        stretch.relativeSize = new Vector2(0.5f, 0.3f);
        var tween = go.AddComponent<TweenStretchRelative>();
        tween.from = Vector2.One;
        tween.to = new Vector2(1.2f, 1.2f);
        tween.Enabled = false;
        var button = go.AddComponent<ButtonTweenStretchRelative>();
        go.SetActive(true);
        return (stretch, tween, button);
    }
}
