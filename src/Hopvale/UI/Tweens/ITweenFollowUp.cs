namespace Hopvale.UI;

/// <summary>A component that acts when a tween on its object finishes (the UI effects' follow-up).</summary>
public interface ITweenFollowUp
{
    void ActionEnd();
}
