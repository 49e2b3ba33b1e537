namespace Hopvale.Engine.Animation;

/// <summary>
/// A curve through keys, cubic Hermite between neighbours, held at the first and last value outside them.
/// An empty curve is 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var key in keys)
        {
            AddKey(key);
        }
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Count;

    /// <summary>Inserts the key in time order and returns its index; a key at an existing time is refused (−1).</summary>
    public int AddKey(Keyframe key)
    {
        int index = 0;
        while (index < _keys.Count && _keys[index].Time < key.Time)
        {
            index++;
        }
        if (index < _keys.Count && _keys[index].Time == key.Time)
        {
            return -1;
        }
        _keys.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>
    /// Gives the key at <paramref name="index"/> one slope on both sides from its neighbours' slopes;
    /// weight 0 takes their plain average, ±1 only the incoming or the outgoing one.
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        if (index < 0 || index >= _keys.Count || _keys.Count < 2)
        {
            return;
        }
        var key = _keys[index];
        float slope;
        if (index == 0)
        {
            slope = Slope(_keys[0], _keys[1]);
        }
        else if (index == _keys.Count - 1)
        {
            slope = Slope(_keys[index - 1], key);
        }
        else
        {
            float incoming = Slope(_keys[index - 1], key);
            float outgoing = Slope(key, _keys[index + 1]);
            slope = (1 + weight) * 0.5f * incoming + (1 - weight) * 0.5f * outgoing;
        }
        _keys[index] = key with { InTangent = slope, OutTangent = slope };
    }

    public float Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return 0f;
        }
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }
        var last = _keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }
        int i = 1;
        while (_keys[i].Time < time)
        {
            i++;
        }
        var a = _keys[i - 1];
        var b = _keys[i];
        float span = b.Time - a.Time;
        float t = (time - a.Time) / span;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1;
        float h10 = t3 - 2 * t2 + t;
        float h01 = -2 * t3 + 3 * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    private static float Slope(Keyframe a, Keyframe b)
    {
        float dt = b.Time - a.Time;
        return dt == 0 ? 0 : (b.Value - a.Value) / dt;
    }
}
