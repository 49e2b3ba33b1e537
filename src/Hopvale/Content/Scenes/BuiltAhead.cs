using Hopvale.Engine.Core;

namespace Hopvale.Content;

/// <summary>
/// A scene's parts built a step a frame before the scene loads. They are built asleep below a hidden holder that is kept
/// across the load, then moved into the new scene one part at a time in their order. So the frame that loads the scene
/// only moves them, and they wake as if built there.
/// </summary>
internal sealed class BuiltAhead
{
    private readonly IReadOnlyList<Func<Transform, IEnumerable<object?>>> _parts;
    private readonly List<GameObject[]> _built = [];
    private readonly GameObject _holder;
    private IEnumerator<object?>? _building;
    private int _childrenBefore;

    /// <param name="holderName">The hidden holder's name.</param>
    /// <param name="parts">Each part's builder: it hangs its objects under the transform given, a step per item it yields.</param>
    public BuiltAhead(string holderName, IReadOnlyList<Func<Transform, IEnumerable<object?>>> parts)
    {
        _parts = parts;
        _holder = new GameObject(holderName, false);
        _holder.KeepOnLoad();
    }

    /// <summary>The hidden holder the parts are built under until they are moved in.</summary>
    public GameObject Holder => _holder;

    /// <summary>Whether the window has been asked to make the built parts ready to draw.</summary>
    public bool MadeReady { get; set; }

    /// <summary>A builder of one step, from a builder that makes its part at once.</summary>
    public static Func<Transform, IEnumerable<object?>> Whole(Func<Transform, GameObject?> build) => parent => Once(build, parent);

    /// <summary>Takes every step of a part's builder at once.</summary>
    public static void Run(IEnumerable<object?> steps)
    {
        foreach (var _ in steps)
        {
        }
    }

    /// <summary>One step of the part being built, or of the next; false once every part is built.</summary>
    public bool Step()
    {
        if (_building is null)
        {
            if (_built.Count == _parts.Count)
            {
                return false;
            }
            _childrenBefore = _holder.Transform.Children.Count;
            _building = _parts[_built.Count](_holder.Transform).GetEnumerator();
        }
        if (!_building.MoveNext())
        {
            _building.Dispose();
            _building = null;
            _built.Add([.. _holder.Transform.Children.Skip(_childrenBefore).Select(t => t.GameObject)]);
        }
        return true;
    }

    /// <summary>Finishes the part that is half built, if one is.</summary>
    public void FinishStarted()
    {
        while (_building is not null)
        {
            Step();
        }
    }

    /// <summary>Moves the objects of part <paramref name="part"/> under <paramref name="parent"/> (null: the scene's top) and returns them; null when that part was not built ahead.</summary>
    public GameObject[]? MoveIn(int part, Transform? parent)
    {
        if (part >= _built.Count)
        {
            return null;
        }
        foreach (var o in _built[part])
        {
            o.Transform.SetParent(parent, keepWorldPose: false);
        }
        return _built[part];
    }

    /// <summary>Destroys the holder once every part built ahead has been moved in.</summary>
    public void Discard() => _holder.Destroy();

    private static IEnumerable<object?> Once(Func<Transform, GameObject?> build, Transform parent)
    {
        build(parent);
        yield break;
    }
}
