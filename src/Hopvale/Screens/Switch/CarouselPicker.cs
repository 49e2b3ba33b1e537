using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>
/// What the pickers share: a 1-based current item (or page) shown in the middle of a three-panel carousel with its
/// neighbours at the sides, wrapping from the last item to the first and back; steps by the left and right
/// buttons or by drags longer than a fortieth of the screen's width, none while a slide runs, so every handler acts
/// on the item the player sees; a drag over the screen's background ("touchBG") turns the middle panel's model.
/// </summary>
public abstract class CarouselPicker : UIMangerBase
{
    /// <summary>Degrees a drag across the whole screen's width turns a model (to the left for a drag to the right).</summary>
    private const float TurnPerScreenWidth = -480f;

    public PanelScroll? panelScroll;

    /// <summary>How many items (or pages) the picker steps through.</summary>
    protected abstract int Count { get; }

    /// <summary>The item in the middle panel, 1 to <see cref="Count"/>.</summary>
    protected abstract int Current { get; set; }

    /// <summary>Draws item <paramref name="item"/> on info panel 0, 1 or 2.</summary>
    protected abstract void Draw(int panel, int item);

    /// <summary>Whether a drag that starts on the object of this name steps the carousel.</summary>
    protected virtual bool StepsOnDrag(string name) => false;

    /// <summary>Turns the middle panel's model by <paramref name="degrees"/>; a picker without models ignores it.</summary>
    protected virtual void TurnMiddle(float degrees)
    {
    }

    /// <summary>After a slide, once the panel that moved round to the far side is drawn.</summary>
    protected virtual void OnSlideEnd()
    {
    }

    public override void drag(string button_name, Vector2 delta)
    {
        if (button_name == SwitchUi.TouchBg)
        {
            if (IsUsable)
            {
                TurnMiddle(delta.X / GameEngine.Current.ScreenWidth * TurnPerScreenWidth);
            }
            return;
        }
        if (StepsOnDrag(button_name))
        {
            DragStep(delta);
        }
    }

    /// <summary>Shows the item before the current one in the middle.</summary>
    public void LeftScroll() => Step(left: true);

    /// <summary>Shows the item after the current one in the middle.</summary>
    public void RightScroll() => Step(left: false);

    /// <summary>Which item the picker shows next; an item outside 1 to <see cref="Count"/> is ignored.</summary>
    public virtual void setCurrent(int n)
    {
        if (n >= 1 && n <= Count)
        {
            Current = n;
        }
    }

    /// <summary>The carousel is laid out.</summary>
    protected bool IsUsable => panelScroll is { isInited: true };

    /// <summary>The carousel is laid out and not sliding: only then do steps, buys and choices act.</summary>
    protected bool IsIdle => panelScroll is { isInited: true, isInAction: false };

    protected int Wrap(int n) => (n + Count - 1) % Count + 1;

    /// <summary>Draws the three panels: the item before the current one, the current one and the one after it.</summary>
    protected void DrawAll()
    {
        Draw(0, Wrap(Current - 1));
        Draw(1, Current);
        Draw(2, Wrap(Current + 1));
    }

    /// <summary>Lays the carousel out afresh, then draws its three panels.</summary>
    protected void FillPanels()
    {
        if (!IsUsable)
        {
            return;
        }
        panelScroll!.init();
        DrawAll();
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

    /// <summary>Finds the carousel at <paramref name="path"/> and gives it the info panels' anchors, left to right.</summary>
    protected void FindCarousel(string path, IEnumerable<Transform?> panelRoots)
    {
        if (UiFinder.Find(path) is { } carousel)
        {
            panelScroll = carousel.GetOrAddComponent<PanelScroll>();
            panelScroll.panels = [.. panelRoots.Select(root => root?.GameObject.GetComponent<UIAnchor>()!)];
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
        // The panel that slid round to the far side shows the next neighbour.
        PanelScroll.END end = () =>
        {
            Draw(scroll.index, Wrap(Current + direction));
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
