using Hopvale.Names;
using Hopvale.UI;

namespace Hopvale.Screens;

/// <summary>The loading screen: a bar that the loading jobs feed.</summary>
public sealed class LoadingUIManger : UIMangerBase
{
    private UIStretch? progress;

    public override void init() => progress = UiFinder.Find<UIStretch>(LoadingUi.Progress);

    /// <summary>Shows a ratio of the whole bar; a ratio above 1 is ignored.</summary>
    public void setProgress(float ratio)
    {
        if (ratio > 1f || progress is null)
        {
            return;
        }
        progress.relativeSize = progress.relativeSize with { X = Math.Clamp(0.89f * ratio, 0f, 1f) };
        progress.Resize();
    }

    public override void getOut()
    {
    }
}
