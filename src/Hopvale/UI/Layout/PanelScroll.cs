using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Foundation;

namespace Hopvale.UI;

/// <summary>
/// The three-panel carousel of the pickers: panels one reference width apart, the middle one visible, sliding in
/// 0.5 s of scaled time; the panel that leaves one end is moved to the other, so the pickers refill it after each
/// slide. The callers check <see cref="isInited"/> and <see cref="isInAction"/> before they start a slide.
/// </summary>
public sealed class PanelScroll : Behaviour
{
    public delegate void END();

    public const float Interval = 1.0f;
    public const float ActionTime = 0.5f;

    public int MAX_PAGE_CONUT = 3;

    /// <summary>The three panels' anchors (set by the screen's builder).</summary>
    public UIAnchor[]? panels;

    public bool isInAction;

    /// <summary>The panel set exactly (three of them); checked each time the object is enabled.</summary>
    public bool isInited;

    /// <summary>The panel last moved to the other end.</summary>
    public int index;

    private const string SlideRoutine = "slide";
    private float[]? target;
    private bool targetLeft;

    /// <summary>Places the panels at −0.5, 0.5 and 1.5.</summary>
    public void init()
    {
        if (!isInited)
        {
            return;
        }
        for (int i = 0; i < 3; i++)
        {
            SetOffset(i, i - 0.5f);
        }
    }

    /// <summary>The visible middle panel: one before the right-most (the first on ties), or 2 when the right-most is entry 0.</summary>
    public int GetMiddle()
    {
        int right = Extreme(larger: true);
        return right == 0 ? 2 : right - 1;
    }

    public void LeftScroll(END? end) => StartRoutine(Slide(left: true, end), SlideRoutine);

    public void RightScroll(END? end) => StartRoutine(Slide(left: false, end), SlideRoutine);

    protected override void OnEnable() => isInited = panels is { Length: 3 };

    protected override void OnDisable()
    {
        if (isInAction)
        {
            StopRoutine(SlideRoutine);
            Snap();
            isInAction = false;
        }
    }

    private IEnumerator Slide(bool left, END? end)
    {
        isInAction = true;
        yield return null;
        var from = panels!.Select(p => p.relativeOffset.X).ToArray();
        float sign = left ? 1f : -1f;
        target = [.. from.Select(x => x + sign * Interval)];
        targetLeft = left;
        float r = ActionTime;
        while (r > 0f)
        {
            float e = left ? BezierCurve.easeInOutQuad(Interval, 0f, r * 2f) : BezierCurve.easeOutCubic(Interval, 0f, r * 2f);
            for (int i = 0; i < 3; i++)
            {
                SetOffset(i, from[i] + sign * e);
            }
            r -= Engine.Time.DeltaTime;
            yield return null;
        }
        Snap();
        // Unlike the page carousel, the callback runs while the slide still counts as running.
        end?.Invoke();
        isInAction = false;
    }

    /// <summary>Ends the running slide at once: every panel one interval on, the one past the end moved to the other end.</summary>
    private void Snap()
    {
        if (target is null)
        {
            return;
        }
        for (int i = 0; i < 3; i++)
        {
            SetOffset(i, target[i]);
        }
        index = Extreme(larger: targetLeft);
        SetOffset(index, targetLeft ? -0.5f : 1.5f);
        target = null;
    }

    /// <summary>The entry with the largest (or smallest) offset, the first on ties.</summary>
    private int Extreme(bool larger)
    {
        int best = 0;
        for (int i = 1; i < 3; i++)
        {
            float x = panels![i].relativeOffset.X;
            float b = panels[best].relativeOffset.X;
            if (larger ? x > b : x < b)
            {
                best = i;
            }
        }
        return best;
    }

    private void SetOffset(int i, float x)
    {
        var anchor = panels![i];
        anchor.relativeOffset = anchor.relativeOffset with { X = x };
        anchor.rePosition();
    }
}
