using System.Numerics;
using Hopvale.Content;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>
/// What the pickers share: a 1-based current item shown in the middle of a three-panel carousel with its
/// neighbours at the sides, wrapping from the last item to the first and back; steps by the left and right
/// buttons or by drags longer than a fortieth of the screen's width, none while a slide runs; a drag over the
/// screen's background ("touchBG") turns the middle panel's model.
/// </summary>
public abstract class CarouselPicker : UIMangerBase
{
    /// <summary>Degrees a drag across the whole screen's width turns a model (to the left for a drag to the right).</summary>
    private const float TurnPerScreenWidth = -480f;

    public PanelScroll? panelScroll;

    /// <summary>How many items the picker steps through.</summary>
    protected abstract int Count { get; }

    /// <summary>The item in the middle panel, 1 to <see cref="Count"/>.</summary>
    protected abstract int Current { get; set; }

    /// <summary>Draws item <paramref name="item"/> on info panel 0, 1 or 2.</summary>
    protected abstract void Draw(int panel, int item);

    /// <summary>Whether a drag that starts on the object of this name steps the carousel.</summary>
    protected abstract bool StepsOnDrag(string name);

    /// <summary>Turns the middle panel's model by <paramref name="degrees"/>.</summary>
    protected abstract void TurnMiddle(float degrees);

    public override void drag(string button_name, Vector2 delta)
    {
        if (button_name == SwitchUi.TouchBg)
        {
            if (panelScroll is { isInited: true })
            {
                TurnMiddle(delta.X / GameEngine.Current.ScreenWidth * TurnPerScreenWidth);
            }
            return;
        }
        if (!StepsOnDrag(button_name))
        {
            return;
        }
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

    /// <summary>Shows the item before the current one in the middle.</summary>
    public void LeftScroll()
    {
        if (!IsIdle)
        {
            return;
        }
        Current = Wrap(Current - 1);
        panelScroll!.LeftScroll(onLeftSlideEnd);
    }

    /// <summary>Shows the item after the current one in the middle.</summary>
    public void RightScroll()
    {
        if (!IsIdle)
        {
            return;
        }
        Current = Wrap(Current + 1);
        panelScroll!.RightScroll(onRightSlideEnd);
    }

    /// <summary>Which item the picker shows next; an item outside 1 to <see cref="Count"/> is ignored.</summary>
    public void setCurrent(int n)
    {
        if (n >= 1 && n <= Count)
        {
            Current = n;
        }
    }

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

    /// <summary>Finds the carousel at <paramref name="path"/> and gives it the info panels' anchors, left to right.</summary>
    protected void FindCarousel(string path, IEnumerable<Transform?> panelRoots)
    {
        if (UiFinder.Find(path) is { } carousel)
        {
            panelScroll = carousel.GetOrAddComponent<PanelScroll>();
            panelScroll.panels = [.. panelRoots.Select(root => root?.GameObject.GetComponent<UIAnchor>()!)];
        }
    }

    // The panel that slid round to the far side shows the next neighbour.
    private void onLeftSlideEnd() => Draw(panelScroll!.index, Wrap(Current - 1));

    private void onRightSlideEnd() => Draw(panelScroll!.index, Wrap(Current + 1));
}
