using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Foundation;

namespace qZ.UI;

/// <summary>
/// Three panels one reference width apart, the middle one visible, that slide sideways in half a second by moving
/// their anchors' relative x offsets. After a slide the panel that went off one end is moved to the other end and
/// its owner refills it. Callers check <see cref="isInited"/> and <see cref="isInAction"/> before a slide.
/// </summary>
public sealed class PanelScroll : Behaviour
{
    public delegate void END();

    public const float Interval = 1.0f;
    public const float ActionTime = 0.5f;

    public int MAX_PAGE_CONUT = 3;

    public Hopvale.UI.UIAnchor[]? panels;

    public bool isInAction;

    /// <summary>The panel last moved to the other end.</summary>
    public int index;

    public bool isInited => panels is { Length: 3 } && Array.TrueForAll(panels, p => p is not null);

    /// <summary>Lays the panels out at −0.5, 0.5 and 1.5 (entries 0, 1, 2).</summary>
    public void init()
    {
        if (!isInited)
        {
            return;
        }
        for (int i = 0; i < 3; i++)
        {
            // Carousel anchors must keep placing their panel every frame while a slide runs.
            panels![i].runOnlyOnce = false;
            panels[i].Enabled = true;
            SetOffset(i, i - 0.5f);
        }
    }

    /// <summary>The visible panel: the one left of the right-most.</summary>
    public int GetMiddle()
    {
        int right = 0;
        for (int i = 1; i < panels!.Length; i++)
        {
            if (Offset(i) > Offset(right))
            {
                right = i;
            }
        }
        return right == 0 ? 2 : right - 1;
    }

    public void LeftScroll(END? end) => StartRoutine(Slide(+1, end));

    public void RightScroll(END? end) => StartRoutine(Slide(-1, end));

    private IEnumerator Slide(int direction, END? end)
    {
        isInAction = true;
        yield return null;
        var from = new float[3];
        for (int i = 0; i < 3; i++)
        {
            from[i] = Offset(i);
        }
        float r = ActionTime;
        while (r > 0)
        {
            float e = direction > 0 ? BezierCurve.easeInOutQuad(1, 0, r * 2) : BezierCurve.easeOutCubic(1, 0, r * 2);
            for (int i = 0; i < 3; i++)
            {
                SetOffset(i, from[i] + direction * e);
            }
            r -= Engine.Time.DeltaTime;
            yield return null;
        }
        for (int i = 0; i < 3; i++)
        {
            SetOffset(i, from[i] + direction * Interval);
        }
        index = 0;
        for (int i = 1; i < 3; i++)
        {
            bool further = direction > 0 ? Offset(i) > Offset(index) : Offset(i) < Offset(index);
            if (further)
            {
                index = i;
            }
        }
        SetOffset(index, direction > 0 ? -0.5f : 1.5f);
        end?.Invoke();
        isInAction = false;
    }

    private float Offset(int i) => panels![i].relativeOffset.X;

    private void SetOffset(int i, float x)
    {
        var anchor = panels![i];
        anchor.relativeOffset = anchor.relativeOffset with { X = x };
    }
}
