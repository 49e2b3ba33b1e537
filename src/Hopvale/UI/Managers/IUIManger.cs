using System.Numerics;

namespace Hopvale.UI;

/// <summary>A screen manager: finds its widgets once, fills them on entry and handles its screen's buttons by name.</summary>
public interface IUIManger
{
    void init();

    void getIn();

    void getOut();

    void pressButton(string button_name);

    void holdButton(string button_name);

    /// <param name="delta">Drag movement in screen pixels.</param>
    void drag(string button_name, Vector2 delta);

    void refresh();

    void updata();

    void fixUpdata();
}
