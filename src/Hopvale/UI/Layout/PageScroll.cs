using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Foundation;

namespace Hopvale.UI;

/// <summary>
/// The level list's page carousel: five page anchors 1.2 reference widths apart, the current page at 0.5 (the
/// visible spot), sliding one page in 0.3 s of scaled time and wrapping around. One slide at a time: a step asked
/// for during a slide is refused, and hiding the carousel mid-slide snaps it to its page.
/// </summary>
public sealed class PageScroll : Behaviour
{
    public delegate void End();

    /// <summary>The pages' anchors, page 1 first (set by the screen's builder).</summary>
    public UIAnchor[] pages = [];

    public int MAX_PAGE_CONUT = 5;

    /// <summary>A slide is running.</summary>
    public bool isInAction;

    /// <summary>The current page, 1-based.</summary>
    public int index = 1;

    private const float Interval = 1.2f;
    private const float ActionTime = 0.3f;
    private const float BeforeOffset = 0.5f - Interval;
    private const string SlideRoutine = "slide";

    /// <summary>Makes page <paramref name="pageCount"/> current and lays every page out around it; other values do nothing.</summary>
    public void SetPage(int pageCount)
    {
        if (pageCount < 1 || pageCount > MAX_PAGE_CONUT)
        {
            return;
        }
        index = pageCount;
        for (int i = 0; i < MAX_PAGE_CONUT; i++)
        {
            SetOffset(Mod(pageCount - 2 + i, MAX_PAGE_CONUT), i * Interval + BeforeOffset);
        }
    }

    /// <summary>Steps to the previous page (1 wraps to the last) and slides there; during a slide, only answers the current page.</summary>
    public int LeftScroll(End? end)
    {
        if (!isInAction)
        {
            index = index == 1 ? MAX_PAGE_CONUT : index - 1;
            StartRoutine(Slide(Interval, left: true, end), SlideRoutine);
        }
        return index;
    }

    /// <summary>Steps to the next page (the last wraps to 1) and slides there; during a slide, only answers the current page.</summary>
    public int RightScroll(End? end)
    {
        if (!isInAction)
        {
            index = index == MAX_PAGE_CONUT ? 1 : index + 1;
            StartRoutine(Slide(-Interval, left: false, end), SlideRoutine);
        }
        return index;
    }

    /// <summary>The x offset of page <paramref name="page"/> (1-based), in reference widths.</summary>
    public float OffsetOf(int page) => pages[page - 1].relativeOffset.X;

    protected override void OnDisable()
    {
        if (isInAction)
        {
            StopRoutine(SlideRoutine);
            SetPage(index);
            isInAction = false;
        }
    }

    private IEnumerator Slide(float by, bool left, End? end)
    {
        isInAction = true;
        yield return null;
        var from = pages.Select(p => p.relativeOffset.X).ToArray();
        float r = ActionTime;
        while (r > 0f)
        {
            // Evaluated at the remaining fraction: the left slide eases in and out, the right one starts slowly.
            float e = left ? BezierCurve.easeInOutQuad(Interval, 0f, r / ActionTime) : BezierCurve.easeOutCubic(Interval, 0f, r / ActionTime);
            for (int i = 0; i < pages.Length; i++)
            {
                SetOffset(i, from[i] + MathF.Sign(by) * e);
            }
            r -= Engine.Time.DeltaTime;
            yield return null;
        }
        // Every page one interval on, and the page that left one end enters at the other: the exact layout of the new page.
        SetPage(index);
        isInAction = false;
        end?.Invoke();
    }

    /// <summary>The mathematical modulo: never negative, so the page before page 1 is the last one.</summary>
    private static int Mod(int value, int count) => ((value % count) + count) % count;

    private void SetOffset(int page0, float x)
    {
        var anchor = pages[page0];
        anchor.relativeOffset = anchor.relativeOffset with { X = x };
        anchor.rePosition();
    }
}
