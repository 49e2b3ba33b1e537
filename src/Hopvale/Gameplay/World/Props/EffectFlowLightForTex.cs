using System.Collections;
using Hopvale.Engine.Core;
using Hopvale.Engine.Rendering;
using Hopvale.Engine.Routines;
using Hopvale.Engine.UI;
using Hopvale.Foundation;

namespace Hopvale.Gameplay;

/// <summary>
/// Sweeps a band of light across a UI texture: a fixed step every frame whatever the time scale, then a pause of
/// <see cref="mTimeInteval"/> seconds of scaled time before the next sweep.
/// </summary>
public sealed class EffectFlowLightForTex : Behaviour
{
    private const float SweepTolerance = 1e-5f;

    public Material? mCurMaterial;

    public float mUvStart;

    /// <summary>Offset added a frame.</summary>
    public float mUvSpeed = 0.02f;

    /// <summary>Length of a sweep.</summary>
    public float mUvXMax = 0.9f;

    /// <summary>Seconds between sweeps.</summary>
    public float mTimeInteval = 3f;

    public float mUvAdd;

    public bool mIsPlaying;

    private Routine? afterFrames;

    public void PlayOnceAgain()
    {
        mUvAdd = 0f;
        mIsPlaying = true;
    }

    protected override void OnCreate()
    {
        if (GetComponent<UITexture>() is { } texture)
        {
            texture.Material = mCurMaterial;
        }
        mUvAdd = 0f;
        mIsPlaying = true;
    }

    protected override void OnEnable() => afterFrames = AfterFrameLoop.Keep(this, afterFrames, Sweep);

    private void Sweep()
    {
        if (!mIsPlaying)
        {
            mCurMaterial?.SetFloat(UITexture.FlowLightOnProperty, 0f);
            return;
        }
        mUvAdd += mUvSpeed;
        mCurMaterial?.SetFloat(UITexture.FlowLightOffsetProperty, mUvAdd + mUvStart);
        mCurMaterial?.SetFloat(UITexture.FlowLightOnProperty, 1f);
        // A little give, so that forty-five steps of 0.02 added in floats still end on the 45th frame.
        if (mUvAdd >= mUvXMax - SweepTolerance)
        {
            mIsPlaying = false;
            mCurMaterial?.SetFloat(UITexture.FlowLightOnProperty, 0f);
            StartRoutine(PlayOnceAgainLater());
        }
    }

    private IEnumerator PlayOnceAgainLater()
    {
        yield return new WaitForSeconds(mTimeInteval);
        PlayOnceAgain();
    }
}
