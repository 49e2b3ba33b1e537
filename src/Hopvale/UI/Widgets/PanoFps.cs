using Hopvale.Engine.Core;
using Hopvale.Engine.UI;

namespace qZ.UI;

/// <summary>A frame-rate label that the game keeps quiet: it takes its label and never writes it.</summary>
public sealed class PanoFps : Behaviour
{
    public UILabel? uiLabel;

    public float updateInterval = 0.5f;

    public float accum;

    public int frames;

    public float timeleft;

    protected override void OnStart() => uiLabel = GetComponent<UILabel>();
}
