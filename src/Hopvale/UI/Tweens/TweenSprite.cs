using Hopvale.Engine.UI;

namespace Hopvale.UI;

/// <summary>Switches a sprite from one name to another halfway through the tween.</summary>
public sealed class TweenSprite : UITweener
{
    public UISprite? target;

    public string from = "";

    public string to = "";

    protected override void OnUpdate(float factor, bool isFinished) => target?.SpriteName = !isFinished && factor < 0.5f ? from : to;
}
