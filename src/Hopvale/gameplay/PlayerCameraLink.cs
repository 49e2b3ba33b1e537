namespace Hopvale.Gameplay;

/// <summary>
/// The game camera's start of a round (<c>CameraLookAt.play</c>), called when the character is back at its start.
/// The camera connects it when it starts; until then a round starts without a camera move.
/// </summary>
public static class PlayerCameraLink
{
    public static Action Play { get; set; } = () => { };
}
