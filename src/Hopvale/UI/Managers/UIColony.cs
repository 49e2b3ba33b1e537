namespace Hopvale.UI;

/// <summary>Base of the label groups; the constructor runs <see cref="init"/>.</summary>
public abstract class UIColony : IUIColony
{
    protected UIColony()
    {
#pragma warning disable CA2214
        init();
#pragma warning restore CA2214
    }

    public abstract void init();

    public abstract void refresh();
}
