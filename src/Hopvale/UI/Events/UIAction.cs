namespace qZ.UI;

/// <summary>The kind of a UI event; carried with the event, never interpreted.</summary>
public enum UIAction
{
    Custom = 0,
    ShowPanel = 1,
    HidePanel = 2,
    ShowPopup = 3,
    HidePopup = 4,
    OpenScene = 5,
}
