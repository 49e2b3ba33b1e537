using System.Numerics;
using Hopvale.Engine.Core;

namespace Hopvale.Engine.Rendering;

/// <summary>
/// A burst of round sprites from the object's position that fly out, fall and fade. Scaled time drives it,
/// so a paused game freezes it. The spread comes from a seeded generator: the same burst looks the same.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    private readonly List<Particle> _particles = [];
    private Random _random = new(1);
    private bool _registered;

    /// <summary>Sprites per burst. Default 24.</summary>
    public int Count { get; set; } = 24;

    /// <summary>Seconds each sprite lives. Default 0.8.</summary>
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Starting speed in world units per second. Default 3.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>Sprite diameter in world units at birth; it shrinks to half by the end. Default 0.15.</summary>
    public float Size { get; set; } = 0.15f;

    /// <summary>Downward acceleration in world units per second squared. Default 4.</summary>
    public float Gravity { get; set; } = 4f;

    public Color Color { get; set; } = new(1f, 0.85f, 0.3f);

    /// <summary>Seed of the spread; set before <see cref="Play"/> to vary bursts.</summary>
    public int Seed
    {
        get;
        set
        {
            field = value;
            _random = new Random(value);
        }
    } = 1;

    public bool IsPlaying => _particles.Count > 0;

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Emits one burst at the object's current position.</summary>
    public void Play()
    {
        var origin = Transform.Position;
        for (int i = 0; i < Count; i++)
        {
            // An even spread over the upper part of a sphere, so bursts fan out and rise before they fall.
            float z = (float)(_random.NextDouble() * 1.4 - 0.4);
            float a = (float)(_random.NextDouble() * 2 * Math.PI);
            float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
            var dir = new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
            float speed = Speed * (0.6f + 0.4f * (float)_random.NextDouble());
            _particles.Add(new Particle(origin, dir * speed, 0f, Lifetime, Size, Color));
        }
    }

    public void Stop() => _particles.Clear();

    /// <summary>Advances every sprite; those past their lifetime are removed.</summary>
    public void Advance(float dt)
    {
        if (dt <= 0)
        {
            return;
        }
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            float age = p.Age + dt;
            if (age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            var velocity = p.Velocity - Vector3.UnitY * (Gravity * dt);
            float left = 1f - age / p.Lifetime;
            _particles[i] = p with
            {
                Position = p.Position + velocity * dt,
                Velocity = velocity,
                Age = age,
                Size = Size * (0.5f + 0.5f * left),
                Color = Color.WithAlpha(Color.A * left),
            };
        }
    }

    protected override void OnEnable()
    {
        if (!_registered)
        {
            _registered = true;
            Engine.Rendering.Add(this);
        }
    }

    protected override void OnUpdate() => Advance(Engine.Time.DeltaTime);

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    private void Unregister()
    {
        if (_registered)
        {
            _registered = false;
            Engine.Rendering.Remove(this);
        }
    }
}

/// <summary>One sprite of a burst: where it is, how it moves, how old it is, and how it looks now.</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float Size, Color Color);
