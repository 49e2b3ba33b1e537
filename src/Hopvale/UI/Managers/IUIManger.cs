using System.Numerics;

namespace Hopvale.UI;

/// <summary>A screen manager: finds its widgets once, fills them on entry and handles its screen's buttons by name.</summary>
public interface IUIManger
{
    /// <summary>Finds the screen's widgets through <see cref="UiFinder"/>; runs once, when the hub makes the manager.</summary>
    void init();

    /// <summary>Fills the screen as its state is entered (pushed or returned to).</summary>
    void getIn();

    /// <summary>Leaves the screen as its state is left; stops what the screen runs.</summary>
    void getOut();

    /// <summary>A click on the button of this name while the screen is current (the hub's own buttons excepted).</summary>
    void pressButton(string button_name);

    /// <summary>The pointer went down on the button of this name while the screen is current.</summary>
    void holdButton(string button_name);

    /// <summary>A drag on the button of this name while the screen is current.</summary>
    /// <param name="delta">Drag movement in screen pixels.</param>
    void drag(string button_name, Vector2 delta);

    /// <summary>Redraws the screen from the stored data; the manager calls it itself when something changed.</summary>
    void refresh();

    /// <summary>Every frame while the screen is current.</summary>
    void updata();

    /// <summary>Every physics step while the screen is current.</summary>
    void fixUpdata();
}
