using System.Numerics;
using Hopvale.Engine;
using Hopvale.Engine.Core;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Gameplay;

namespace Hopvale.Content;

/// <summary>
/// The collecting mode's drink, a can with a straw, and the markers that bound its drop grid: rows from 1 m to below
/// 3 m above the bed (the bouncing character's head passes 3 m), on the character's plane.
/// </summary>
public static class CollectableTemplates
{
    public const float GridDown = 1f;
    public const float GridUp = 3f;

    /// <summary>The touch is wider than the can, so a body part passing beside it still takes it.</summary>
    public const float TriggerRadius = 0.35f;

    private static readonly Color Can = new(0.15f, 0.55f, 0.95f);
    private static readonly Color Band = new(1f, 1f, 1f);
    private static readonly Color Lid = new(0.8f, 0.82f, 0.85f);
    private static readonly Color Straw = new(1f, 0.3f, 0.45f);

    public static void Register(GameEngine engine)
    {
        engine.Resources.RegisterTemplate(DropMode.TemplatePath, BuildDrink);
        engine.Resources.RegisterTemplate(DropMode.PointsPath, BuildPoints);
    }

    private static GameObject BuildDrink(Transform? parent)
    {
        var drink = new GameObject("SO_DROP", false, parent);
        var trigger = drink.AddComponent<SphereCollider>();
        trigger.Radius = TriggerRadius;
        trigger.IsTrigger = true;
        drink.AddComponent<DropSth>();
        MeshPart.Add(drink, "can", Mesh.Cylinder(0.13f, 0.34f, 20), Can, Vector3.Zero, Quaternion.Identity);
        MeshPart.Add(drink, "band", Mesh.Cylinder(0.135f, 0.1f, 20), Band, Vector3.Zero, Quaternion.Identity);
        MeshPart.Add(drink, "lid", Mesh.Cylinder(0.11f, 0.03f, 20), Lid, new Vector3(0, 0.18f, 0), Quaternion.Identity);
        MeshPart.Add(drink, "straw", Mesh.Cylinder(0.018f, 0.3f, 8), Straw, new Vector3(0.04f, 0.3f, 0),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f));
        drink.SetActive(true);
        return drink;
    }

    private static GameObject BuildPoints(Transform? parent)
    {
        var points = new GameObject("Points", parent);
        new GameObject("up", points.Transform).Transform.Position = new Vector3(0, GridUp, 0);
        new GameObject("down", points.Transform).Transform.Position = new Vector3(0, GridDown, 0);
        return points;
    }
}
