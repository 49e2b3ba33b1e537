using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.UI;
using Hopvale.Screens;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>The coin that flies from the flips pop-up to the round's gold counter: a coin sprite that grows as it flies.</summary>
public static class FlyingCoinTemplate
{
    public const float FlightSeconds = 0.8f;

    public static void Register(GameEngine engine) => engine.Resources.RegisterTemplate(GameUIManger.FlyingCoinTemplate, Build);

    private static GameObject Build(Transform? parent)
    {
        var coin = new GameObject("gold_fly", false, parent);
        AddSprite(coin);
        AddFlight(coin, FlightSeconds);
        coin.AddComponent<UIGoldAction>();
        coin.SetActive(true);
        return coin;
    }

    /// <summary>The HUD's coin sprite, drawn over the screen's widgets.</summary>
    public static UISprite AddSprite(GameObject o)
    {
        var sprite = o.AddComponent<UISprite>();
        sprite.SpriteName = "coin";
        sprite.Width = 200;
        sprite.Height = 200;
        sprite.Depth = 40;
        return sprite;
    }

    /// <summary>The flight's two tweens: the move, quickening, and the growth from 0.2 to 0.3.</summary>
    public static (TweenPosition Move, TweenScale Grow) AddFlight(GameObject coin, float seconds)
    {
        var move = coin.AddComponent<TweenPosition>();
        move.duration = seconds;
        move.SetEase(UITweener.Ease.InQuad);
        var grow = coin.AddComponent<TweenScale>();
        grow.from = new Vector3(0.2f);
        grow.to = new Vector3(0.3f);
        grow.duration = seconds;
        return (move, grow);
    }
}
