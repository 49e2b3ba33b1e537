using System.Numerics;
using Hopvale.Engine.Core;

namespace Hopvale.Screens;

/// <summary>
/// Keeps a character model of the picker alive: it stands in its idle pose and, every seven to nine seconds, blends
/// into its show pose and back. A pose turns named bones about their hinge (the depth axis) from where the model
/// was built; bones a pose does not name stay as built.
/// </summary>
public sealed class RoleAnimation : Behaviour
{
    /// <summary>Seconds of each cross-fade between two poses.</summary>
    public const float FadeSeconds = 0.25f;

    public Clip? idle;
    public Clip? show;

    /// <summary>Seconds to the next show.</summary>
    public float time = 8f;

    // The two bounds are taken as an interval whichever is larger.
    public float MaxAllTime = 7f;
    public float MinAllTime = 9f;

    private readonly Dictionary<string, (Transform Bone, Quaternion AsBuilt)> bones = new(StringComparer.Ordinal);
    private Dictionary<string, float> from = [];
    private readonly Dictionary<string, float> applied = new(StringComparer.Ordinal);
    private Clip? playing;
    private Clip? queued;
    private float playedFor;
    private bool settled;

    /// <summary>A pose held for <paramref name="Length"/> seconds: degrees about the hinge by bone name.</summary>
    public sealed record Clip(string Name, float Length, IReadOnlyDictionary<string, float> Angles);

    /// <summary>The pose being played or blended into.</summary>
    public Clip? Playing => playing;

    /// <summary>A bone's angle about its hinge as last applied, in degrees; 0 as built.</summary>
    public float AngleOf(string bone) => applied.GetValueOrDefault(bone);

    /// <summary>Blends from the pose shown now into <paramref name="clip"/> over <see cref="FadeSeconds"/>.</summary>
    public void CrossFade(Clip? clip)
    {
        if (clip is null)
        {
            return;
        }
        from = new Dictionary<string, float>(applied, StringComparer.Ordinal);
        playing = clip;
        playedFor = 0;
        queued = null;
        settled = false;
    }

    protected override void OnEnable() => CrossFade(idle);

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        time -= dt;
        if (time < 0)
        {
            CrossFade(show);
            queued = idle;
            float low = MathF.Min(MinAllTime, MaxAllTime);
            float high = MathF.Max(MinAllTime, MaxAllTime);
            time = low + Engine.Random.NextSingle() * (high - low);
        }
        playedFor += dt;
        if (playing is not null && queued is not null && playedFor >= playing.Length)
        {
            CrossFade(queued);
        }
        Apply();
    }

    private void Apply()
    {
        if (playing is null || settled)
        {
            return;
        }
        float w = Math.Clamp(playedFor / FadeSeconds, 0f, 1f);
        foreach (string name in from.Keys.Union(playing.Angles.Keys))
        {
            if (Find(name) is not { } bone)
            {
                continue;
            }
            float angle = float.Lerp(from.GetValueOrDefault(name), playing.Angles.GetValueOrDefault(name), w);
            bone.Bone.LocalRotation = bone.AsBuilt * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            applied[name] = angle;
        }
        // Still once the blend has ended, so a model that holds its pose is not drawn again.
        settled = w >= 1f;
    }

    private (Transform Bone, Quaternion AsBuilt)? Find(string name)
    {
        if (bones.TryGetValue(name, out var known))
        {
            return known;
        }
        if (FindBelow(Transform, name) is not { } bone)
        {
            return null;
        }
        bones[name] = (bone, bone.LocalRotation);
        return bones[name];
    }

    private static Transform? FindBelow(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
            if (FindBelow(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
