using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.Resources;
using Hopvale.Gameplay;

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
        RegisterShapes(resources);
    }

    /// <summary>The coin-shape resource alone.</summary>
    public static void RegisterShapes(ResourceRegistry resources) =>
        resources.RegisterEmbeddedText(RewardMode.ConfigPath, typeof(CoinTemplates).Assembly, "Hopvale.Resources.RewardPosConfig.json");

    private static GameObject BuildGold(Transform? parent)
    {
        var coin = Root("gold", GoldHit.GoldType.x1, TriggerRadius, parent);
        // A darker rim around a raised bright face.
        var model = Model(coin, CoinRadius, GoldRim);
        Disc(model, "face", CoinRadius * 0.75f, Thickness * 1.3f, Gold);
        // Over the screen the coin flies as the HUD's coin sprite, growing a little on the way.
        FlyingCoinTemplate.AddSprite(new GameObject(GoldHit.FlightChild, false, coin.Transform));
        var (move, grow) = FlyingCoinTemplate.AddFlight(coin, GoldHit.FlightSeconds);
        move.Enabled = false;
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
            MeshPart.Add(model, "pip" + i, Mesh.Sphere(pips > 3 ? 0.025f : 0.04f, 6, 8), Pip,
                new Vector3(ring * MathF.Cos(a), ring * MathF.Sin(a), Thickness), Quaternion.Identity, lit: false);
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

    private static void Disc(GameObject model, string name, float radius, float thickness, Color colour) =>
        MeshPart.Add(model, name, Mesh.Cylinder(radius, thickness, 20), colour, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
}
