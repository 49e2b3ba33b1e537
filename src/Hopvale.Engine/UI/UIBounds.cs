using System.Numerics;

namespace Hopvale.Engine.UI;

/// <summary>An axis-aligned box given by its corners, in whatever space it was computed.</summary>
public readonly record struct UIBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public UIBounds Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));
}
