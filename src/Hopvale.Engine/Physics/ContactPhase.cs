namespace Hopvale.Engine.Physics;

/// <summary>Which callback a touch or overlap raises in a step.</summary>
internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
