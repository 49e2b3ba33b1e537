using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.UI;
using Hopvale.Gameplay;
using Hopvale.UI;

namespace Hopvale.Content;

/// <summary>
/// The bonus stage's coins and their shapes: the ordinary gold coin, the three special coins (bigger, with a coloured
/// face and white pips: two for ×2, three for ×3, a ring of ten for ×100) and the coin-shape resource.
/// </summary>
public static class CoinTemplates
{
    public const float CoinRadius = 0.14f;
    public const float SpecialRadius = 0.22f;

    /// <summary>The touch reaches a little past the rim, so a passing hand does not slip between coins.</summary>
    public const float TriggerRadius = 0.2f;
    public const float SpecialTriggerRadius = 0.28f;

    private const float Thickness = 0.05f;

    private static readonly Color Gold = new(1f, 0.8f, 0.15f);
    private static readonly Color GoldRim = new(0.85f, 0.55f, 0.05f);
    private static readonly Color Pip = new(1f, 1f, 1f);

    private static readonly (GoldHit.GoldType Type, Color Face, int Pips)[] Specials =
    [
        (GoldHit.GoldType.x2, new Color(0.2f, 0.75f, 0.3f), 2),
        (GoldHit.GoldType.x3, new Color(0.9f, 0.2f, 0.2f), 3),
        (GoldHit.GoldType.x100, new Color(0.6f, 0.25f, 0.9f), 10),
    ];

    public static void Register(GameEngine engine)
    {
        var resources = engine.Resources;
        resources.RegisterTemplate(RewardMode.GoldTemplate, BuildGold);
        for (int i = 0; i < Specials.Length; i++)
        {
            var special = Specials[i];
            resources.RegisterTemplate(RewardMode.SpecialTemplates[i], parent => BuildSpecial(special.Type, special.Face, special.Pips, parent));
        }
        resources.RegisterEmbeddedText(RewardMode.ConfigPath, typeof(CoinTemplates).Assembly, "Hopvale.Resources.RewardPosConfig.json");
    }

    private static GameObject BuildGold(Transform? parent)
    {
        var coin = Root("gold", GoldHit.GoldType.x1, TriggerRadius, parent);
        var model = Model(coin, CoinRadius, Gold);
        Disc(model, "face", CoinRadius * 0.72f, Thickness * 0.6f, GoldRim);
        // Over the screen the coin flies as the HUD's coin sprite, growing a little on the way.
        var fly = new GameObject(GoldHit.FlightChild, false, coin.Transform);
        var sprite = fly.AddComponent<UISprite>();
        sprite.SpriteName = "coin";
        sprite.Width = 200;
        sprite.Height = 200;
        sprite.Depth = 40;
        var move = coin.AddComponent<TweenPosition>();
        move.duration = GoldHit.FlightSeconds;
        move.SetEase(UITweener.Ease.InQuad);
        move.Enabled = false;
        var grow = coin.AddComponent<TweenScale>();
        grow.from = new Vector3(0.2f);
        grow.to = new Vector3(0.3f);
        grow.duration = GoldHit.FlightSeconds;
        grow.Enabled = false;
        coin.SetActive(true);
        return coin;
    }

    private static GameObject BuildSpecial(GoldHit.GoldType type, Color face, int pips, Transform? parent)
    {
        var coin = Root("gold" + type, type, SpecialTriggerRadius, parent);
        var model = Model(coin, SpecialRadius, Gold);
        Disc(model, "face", SpecialRadius * 0.78f, Thickness * 1.2f, face);
        float ring = pips > 3 ? SpecialRadius * 0.55f : SpecialRadius * 0.3f;
        for (int i = 0; i < pips; i++)
        {
            float a = MathF.PI / 2 + (2 * MathF.PI * i / pips);
            var pip = new GameObject("pip" + i, model.Transform);
            pip.Transform.LocalPosition = new Vector3(ring * MathF.Cos(a), ring * MathF.Sin(a), Thickness);
            var renderer = pip.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Sphere(pips > 3 ? 0.025f : 0.04f, 6, 8);
            renderer.SharedMaterial = new Material("coin pip") { Color = Pip, Lit = false };
        }
        coin.SetActive(true);
        return coin;
    }

    private static GameObject Root(string name, GoldHit.GoldType type, float triggerRadius, Transform? parent)
    {
        var coin = new GameObject(name, false, parent) { Layer = GoldHit.LiveLayer };
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.Radius = triggerRadius;
        trigger.IsTrigger = true;
        coin.AddComponent<GoldHit>().type = type;
        return coin;
    }

    /// <summary>The coin's body: a disc whose face looks along the depth axis, toward the camera.</summary>
    private static GameObject Model(GameObject coin, float radius, Color colour)
    {
        var model = new GameObject(GoldHit.ModelChild, coin.Transform);
        Disc(model, "body", radius, Thickness, colour);
        return model;
    }

    private static void Disc(GameObject model, string name, float radius, float thickness, Color colour)
    {
        var disc = new GameObject(name, model.Transform);
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var renderer = disc.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cylinder(radius, thickness, 20);
        renderer.SharedMaterial = new Material("coin") { Color = colour };
    }
}
