using System.Numerics;
using Hopvale.Engine;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>
/// What the pickers share: the item before, at and after the current one on a three-panel carousel, wrapping from the
/// last item to the first and back, stepped by buttons or by drags longer than a fortieth of the screen's width.
/// A step is refused while the carousel slides, so every handler acts on the item the player sees.
/// </summary>
public abstract class CarouselPicker : UIMangerBase
{
    public PanelScroll? panelScroll;

    /// <summary>How many items (or pages) the picker steps through.</summary>
    protected abstract int Count { get; }

    /// <summary>The 1-based item in the middle panel.</summary>
    protected abstract int Current { get; set; }

    protected bool IsUsable => panelScroll is { isInited: true };

    protected bool IsIdle => panelScroll is { isInited: true, isInAction: false };

    /// <summary>Shows the item before the current one in the middle.</summary>
    public void LeftScroll() => Step(left: true);

    /// <summary>Shows the item after the current one in the middle.</summary>
    public void RightScroll() => Step(left: false);

    /// <summary>Draws item <paramref name="item"/> into carousel panel <paramref name="panel"/> (0 to 2).</summary>
    protected abstract void DrawPanel(int panel, int item);

    /// <summary>After a slide, once the panel that moved to the far side is drawn.</summary>
    protected virtual void OnSlideEnd()
    {
    }

    protected int Wrap(int item) => (item + Count - 1) % Count + 1;

    /// <summary>Lays the carousel out afresh: the item before the current one, the current one and the one after it.</summary>
    protected void FillPanels()
    {
        if (!IsUsable)
        {
            return;
        }
        panelScroll!.init();
        DrawPanel(0, Wrap(Current - 1));
        DrawPanel(1, Current);
        DrawPanel(2, Wrap(Current + 1));
    }

    /// <summary>A drag to the right steps left and a drag to the left steps right, past the threshold only.</summary>
    protected void DragStep(Vector2 delta)
    {
        int threshold = GameEngine.Current.ScreenWidth / 40;
        if (delta.X > threshold)
        {
            LeftScroll();
        }
        else if (delta.X < -threshold)
        {
            RightScroll();
        }
    }

    private void Step(bool left)
    {
        if (!IsIdle)
        {
            return;
        }
        int direction = left ? -1 : 1;
        Current = Wrap(Current + direction);
        var scroll = panelScroll!;
        PanelScroll.END end = () =>
        {
            DrawPanel(scroll.index, Wrap(Current + direction));
            OnSlideEnd();
        };
        if (left)
        {
            scroll.LeftScroll(end);
        }
        else
        {
            scroll.RightScroll(end);
        }
    }
}
