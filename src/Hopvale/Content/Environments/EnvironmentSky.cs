using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;

namespace Hopvale.Content;

/// <summary>Gives the main camera the environment's sky, a gentle gradient down to the horizon, while the environment is placed.</summary>
public sealed class EnvironmentSky : Behaviour
{
    public Color Sky { get; set; } = new(0.55f, 0.75f, 0.95f);

    public Color Horizon { get; set; } = new(0.8f, 0.89f, 0.98f);

    protected override void OnEnable()
    {
        if (Engine.Rendering.MainCamera is { } camera)
        {
            camera.BackgroundColor = Sky;
            camera.HorizonColor = Horizon;
        }
    }
}
