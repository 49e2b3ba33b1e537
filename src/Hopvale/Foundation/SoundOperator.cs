using Hopvale.Engine.Audio;
using Hopvale.Engine.Core;

namespace Hopvale.Foundation;

/// <summary>Takes stop, pause and continue commands for the audio source on its own object.</summary>
public sealed class SoundOperator : Behaviour
{
    public enum OperatorType
    {
        Playing = 0,
        Stop = 1,
        Pause = 2,
        Continue = 3,
    }

    private AudioSource? audioSource;
    private bool canContinue;

    /// <summary>When set, every command is ignored (scene data).</summary>
    public bool ignoreOperator { get; set; }

    public void OnOperatorType(OperatorType type)
    {
        if (ignoreOperator || !audioSource.Exists())
        {
            return;
        }
        switch (type)
        {
            case OperatorType.Stop:
                canContinue = false;
                audioSource.Stop();
                break;
            case OperatorType.Pause:
                if (audioSource.IsPlaying)
                {
                    canContinue = true;
                    audioSource.Pause();
                }
                break;
            case OperatorType.Continue:
                if (canContinue)
                {
                    canContinue = false;
                    // Playing a paused source carries on where it was held.
                    audioSource.UnPause();
                }
                break;
            case OperatorType.Playing:
                break;
        }
    }

    protected override void OnStart() => audioSource = GetComponent<AudioSource>();
}
