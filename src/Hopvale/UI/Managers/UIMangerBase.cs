using System.Numerics;
using Hopvale.Engine.Core;

namespace Hopvale.UI;

/// <summary>Base of the screen managers; the constructor runs <see cref="init"/>, so a manager finds its widgets when it is made.</summary>
public abstract class UIMangerBase : IUIManger
{
    protected UIMangerBase()
    {
        // The managers are written to find their widgets here, before anything else touches them.
#pragma warning disable CA2214
        init();
#pragma warning restore CA2214
    }

    public virtual void init()
    {
    }

    public virtual void getIn()
    {
    }

    public abstract void getOut();

    public virtual void pressButton(string button_name)
    {
    }

    public virtual void holdButton(string button_name)
    {
    }

    public virtual void drag(string button_name, Vector2 delta)
    {
    }

    public virtual void refresh()
    {
    }

    public virtual void updata()
    {
    }

    public virtual void fixUpdata()
    {
    }

    /// <summary>Objects shown and hidden together.</summary>
    public sealed class Group_GameObj
    {
        private List<GameObject>? list;

        public void add(GameObject gameObject)
        {
            list ??= [];
            list.Add(gameObject);
        }

        /// <summary>Shows or hides every object with all its children, in list order.</summary>
        public void setVisible(bool isVisible)
        {
            if (list is null)
            {
                return;
            }
            foreach (var go in list)
            {
                if (go.Exists())
                {
                    go.SetActiveRecursively(isVisible);
                }
            }
        }
    }
}
