namespace Hopvale.UI;

/// <summary>A group of labels that show one value on several screens.</summary>
public interface IUIColony
{
    void init();

    void refresh();
}
