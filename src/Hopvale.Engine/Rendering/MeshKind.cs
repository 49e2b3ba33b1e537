namespace Hopvale.Engine.Rendering;

/// <summary>What a mesh is: one of the built-in primitives, or vertices the game supplies.</summary>
public enum MeshKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Custom,
}
