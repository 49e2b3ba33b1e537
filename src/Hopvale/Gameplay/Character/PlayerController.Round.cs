using System.Collections;
using System.Numerics;
using Hopvale.Engine.Core;

namespace Hopvale.Gameplay;

// The round operations the round director and the HUD call on the character.
public sealed partial class PlayerController
{
    /// <summary>A new round: counters back to 0, the ragdoll back at its start, held still until <see cref="RealPlay"/>.</summary>
    public void ChallengePlay(bool isSpecial)
    {
        EndReturnToBed();
        StartRoutine(delayPlay1(), nameof(delayPlay1));
        isInTouch = false;
        trick_count = 0;
        turns = 0;
        score = 0;
        jump = 0;
        this.isSpecial = isSpecial;
        if (isSpecial)
        {
            trickGroup.init();
        }
    }

    /// <summary>Releases the waiting ragdoll into play.</summary>
    public void RealPlay()
    {
        pState = Player_State.inPlaying;
        unbouncedFor = 0;
        setkinematic(false);
        setGravity(true);
    }

    public void Pause()
    {
        setGravity(false);
        Engine.Time.TimeScale = 0;
    }

    public void Resume()
    {
        setGravity(true);
        Engine.Time.TimeScale = 1;
    }

    /// <summary>Parks the character, still, out of view.</summary>
    public void Stop()
    {
        EndReturnToBed();
        Engine.Time.TimeScale = 1;
        isInTrampoline = false;
        if (player is not null)
        {
            player.Transform.Position = ParkPosition;
        }
        setGravity(false);
        foreach (var body in bodys)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    public void Back()
    {
        Engine.Time.TimeScale = 1;
        pState = Player_State.notInGame;
    }

    /// <summary>The round ended without a death: out of play, pose relaxed.</summary>
    public void CancelTouch()
    {
        pState = Player_State.notInGame;
        changeAnimationImmediate(ANIMATION_NAME.raise);
    }

    public void CancelTouchForTutorial()
    {
        isInTouch = false;
        StopRotate();
        changeAnimation(ANIMATION_NAME.raise);
    }

    /// <summary>
    /// Puts a jumper who left the yard back at the start above the bed: held still for the frames the start pose takes
    /// (as at a round's start), then free to fall onto the bed. The spin under way counts nothing.
    /// </summary>
    public void BackOnTheBed()
    {
        if (isReturningToBed)
        {
            return;
        }
        isReturningToBed = true;
        unbouncedFor = 0;
        isInTouch = false;
        StopRoutine(nameof(SmoothRotate));
        StopRoutine(nameof(SmoothRotateEnding));
        Hold();
        StartRoutine(BackOnTheBedC(), nameof(BackOnTheBedC));
    }

    private void EndReturnToBed()
    {
        StopRoutine(nameof(BackOnTheBedC));
        isReturningToBed = false;
    }

    /// <summary>
    /// Stops every body where it is, out of gravity's reach (a round that ended outside the yard). Kinematic, so that a
    /// part left inside the ground or the floor is not thrown out of it, taking the whole jumper with it.
    /// </summary>
    public void Hold()
    {
        setGravity(false);
        setkinematic(true);
        foreach (var body in bodys)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private IEnumerator BackOnTheBedC()
    {
        yield return delayPlay1();
        foreach (var body in bodys)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        setkinematic(false);
        setGravity(true);
        isReturningToBed = false;
    }

    /// <summary>Death: the limp pose at once, the HUD's hit pop-up and the hit effect at the head.</summary>
    public void Die()
    {
        pState = Player_State.inDeath;
        changeAnimationImmediate(ANIMATION_NAME.die);
        isAnimationChange = false;
        showOrHideHit(true);
        isAnimationButtonPress = false;
        if (hitParticle.Exists())
        {
            if (head is not null)
            {
                hitParticle.Transform.Position = head.Transform.Position;
            }
            hitParticle.Play();
        }
    }

    /// <summary>Round start: the rest pose held kinematic, and three frames later the start pose at the start place.</summary>
    internal IEnumerator delayPlay1()
    {
        setFirstState();
        setkinematic(true);
        for (int i = 0; i < 3; i++)
        {
            yield return null;
        }
        changeAnimationImmediate(ANIMATION_NAME.raise);
        if (player is not null)
        {
            player.Transform.Position = firstPosition;
        }
        if (hips is not null)
        {
            hips.Transform.LocalPosition = Vector3.Zero;
            hips.Transform.LocalRotation = Quaternion.Identity;
        }
        isInTrampoline = false;
        needRotate = false;
        isNeedRotateEnd = false;
        lastAngle = getPlayerAngle();
        CameraLookAt.instance?.play();
    }
}
