using Hopvale.Engine.Core;

namespace Hopvale.UI;

/// <summary>Replays a tween configured on a widget: rewound to its start, then enabled.</summary>
public static class TweenReplay
{
    /// <summary>Rewinds and enables the tween; false when there is none.</summary>
    public static bool Replay(UITweener? tween)
    {
        if (tween is null)
        {
            return false;
        }
        tween.ResetToBeginning();
        tween.Enabled = true;
        return true;
    }

    /// <summary>Replays the object's tween of type T, if it has one.</summary>
    public static bool Replay<T>(GameObject? go) where T : UITweener => go.Exists() && Replay(go.GetComponent<T>());
}
