using System.Numerics;
using Hopvale.Engine.Core;

namespace Hopvale.Gameplay;

/// <summary>The player's character: a ragdoll that spins under the finger and bounces on the bed.</summary>
public sealed partial class PlayerController : Behaviour
{
    /// <summary>The one character component of the scene.</summary>
    public static PlayerController? instance;

    /// <summary>The hips ("Bip001"): their orientation is the body angle.</summary>
    public GameObject? hips;

    /// <summary>The character is in the bed, between a landing and the lift-off.</summary>
    public bool isInTrampoline;

    /// <summary>Round counters read by the game modes: flips (in halves), points, lift-offs, completed tricks.</summary>
    public float turns;
    public float score;
    public float jump;
    public float trick_count;

    /// <summary>Head-first tolerance in degrees.</summary>
    public float die_angle;

    /// <summary>The character's centre: the mean of its bodies, at the hips' depth.</summary>
    public Vector3 Centre { get; private set; }
}
