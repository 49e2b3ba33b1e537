using Hopvale.Engine.Core;

namespace Hopvale.Engine.Rendering;

/// <summary>A component the scene's draw lists hold while it is enabled on an active object.</summary>
public abstract class RenderComponent : Component
{
    private bool _registered;

    internal abstract void AddTo(RenderScene scene);

    internal abstract void RemoveFrom(RenderScene scene);

    internal override void RunEnable()
    {
        if (!_registered)
        {
            _registered = true;
            AddTo(Engine.Rendering);
        }
    }

    internal override void RunDisable() => Unregister();

    internal override void RunDestroy() => Unregister();

    private void Unregister()
    {
        if (_registered)
        {
            _registered = false;
            RemoveFrom(Engine.Rendering);
        }
    }
}
