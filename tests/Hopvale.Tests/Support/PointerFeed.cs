using Hopvale.Engine;
using Hopvale.Engine.Input;

namespace Hopvale.Tests.Support;

/// <summary>
/// Where a scripted finger's samples go: straight into the engine's input (<see cref="Direct"/>), or into a window
/// that reports them as its mouse, so the frames read them the way the program reads a player's hand.
/// </summary>
internal abstract class PointerFeed
{
    /// <summary>The pointer from the next frame on, until the next sample.</summary>
    public abstract void Pointer(GameEngine engine, InputSample sample);

    /// <summary>One press of the back key (Escape), seen by the next frame.</summary>
    public abstract void Back(GameEngine engine);

    /// <summary>Runs before every frame the driver steps.</summary>
    public virtual void BeforeFrame(GameEngine engine)
    {
    }

    /// <summary>No window: the samples are the engine's input as they are.</summary>
    /// <param name="width">The screen's width from the first frame on; the engine's own size when 0.</param>
    /// <param name="height">The screen's height from the first frame on.</param>
    public sealed class Direct(int width = 0, int height = 0) : PointerFeed
    {
        private bool _sized = width <= 0 || height <= 0;

        public override void Pointer(GameEngine engine, InputSample sample) => engine.Input.Feed(sample);

        public override void Back(GameEngine engine) => engine.Input.PressBack();

        public override void BeforeFrame(GameEngine engine)
        {
            if (!_sized)
            {
                _sized = true;
                engine.SetScreenSize(width, height);
            }
        }
    }
}
