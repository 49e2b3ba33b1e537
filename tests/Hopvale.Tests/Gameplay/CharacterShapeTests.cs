using System.Globalization;
using System.Numerics;
using Hopvale.Gameplay;
using Hopvale.Engine.Physics;
using Hopvale.Engine.Rendering;
using Hopvale.Tests.Support;

namespace Hopvale.Tests.Gameplay;

/// <summary>
/// The jumper the physics moves is the jumper that is drawn: every point of every mesh drawn for a body part lies
/// inside that part's colliders, hands, shoes, hair and hats included, so the bed's floor and sides, its cells and the
/// frame meet what the player sees. The face's details alone are drawn without a collider: too small to meet anything
/// the head would not, they stand less than 3 cm proud of it.
/// </summary>
public sealed class CharacterShapeTests : IDisposable
{
    /// <summary>How far a drawn point may stand outside the colliders: the meshes' facets against the true curves.</summary>
    private const float Tolerance = 0.01f;

    /// <summary>A drawn detail no larger than this across (the eyes, the nose, the mouth) is drawn only.</summary>
    private const float Detail = 0.061f;

    /// <summary>How far such a detail may stand outside its part's colliders.</summary>
    private const float DetailProud = 0.03f;

    private readonly CharacterWorld _world = new(withBed: false);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryDrawnPoint_LiesInsideTheCollidersOfItsPart(int character)
    {
        _world.Player.loadPlayer(character);
        _world.Host.Step();
        var outside = new List<string>();
        foreach (var body in _world.Player.bodys)
        {
            var colliders = body.GameObject.GetComponents<Collider>().Where(c => !c.IsTrigger).ToList();
            foreach (var renderer in body.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.Mesh is null || PartExtent.CarrierOf(renderer.Transform) != body)
                {
                    continue;
                }
                float worst = 0;
                foreach (var v in renderer.Mesh.Vertices)
                {
                    var p = Vector3.Transform(v, renderer.Transform.LocalToWorld);
                    worst = Math.Max(worst, colliders.Count == 0 ? float.PositiveInfinity : colliders.Min(c => ColliderDistance.Signed(c, p)));
                }
                var (low, high) = renderer.Mesh.Bounds;
                var size = (high - low) * renderer.Transform.LossyScale;
                bool detail = Math.Max(size.X, Math.Max(size.Y, size.Z)) <= Detail;
                if (worst > (detail ? DetailProud : Tolerance))
                {
                    outside.Add(string.Create(CultureInfo.InvariantCulture, $"{body.GameObject.Name}/{renderer.GameObject.Name} ({renderer.Mesh.Kind}) up to {worst:0.000} m"));
                }
            }
        }

        Assert.True(outside.Count == 0, $"character {character}: drawn outside its colliders: {string.Join("; ", outside)}");
    }

    /// <summary>Every part turns as its tuned core alone gives it, however much more of it is drawn and collides.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryPart_TurnsAsItsOwnCore(int character)
    {
        _world.Player.loadPlayer(character);
        _world.Host.Step();
        foreach (var body in _world.Player.bodys)
        {
            var colliders = body.GameObject.GetComponents<Collider>().Where(c => !c.IsTrigger).ToList();
            Assert.True(body.InertiaCollider is { } core && colliders.Contains(core), $"character {character}: {body.GameObject.Name} turns as all of its {colliders.Count} colliders");
        }
    }
}
