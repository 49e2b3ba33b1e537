using System.Collections;
using System.Numerics;
using Hopvale.Engine.Physics;
using qZ.Excel;

namespace Hopvale.Gameplay;

// The spin: holding the finger turns the hips a little more each physics step; releasing slows the turn down, and
// the rotation gathered while held becomes flips, points and, for a trick, gold.
public sealed partial class PlayerController
{
    /// <summary>Degrees of gathered rotation per flip.</summary>
    public const float DegreesPerFlip = 200f;

    internal Player_State pState = Player_State.notInGame;
    internal int touchMoveForce = 50;
    internal bool needRotate;
    internal bool isNeedRotateEnd;
    internal float rotateAngle;
    internal int rotateDirection = 1;
    internal Vector2 lastTouchPosition;
    internal bool isInTouch;
    internal bool isAnimationButtonPress;
    internal bool isAnimationHadPressed;
    internal float angle;
    internal float lastAngle;
    internal bool isSpecial;
    internal TrickGroup trickGroup = new();
    internal TricksInfo? currentTrickInfo;
    internal bool TrickComplete;
    internal int trickNotCompleteCount;

    // The frame whose finger movement has pushed the bodies: a frame's movement pushes once, however many physics
    // steps the frame runs, or a slow frame rate would multiply the push.
    private int _touchPushedFrame = -1;

    private readonly TurnRoom _turnRoom = new();

    /// <summary>A trick button is held: the trick's pose and a spin at 0.6 of full speed that scores with the trick's factor.</summary>
    public void pressActionButton(TricksInfo info)
    {
        if (!GameManger.Instance.IsPlaying)
        {
            return;
        }
        currentTrickInfo = info;
        isAnimationButtonPress = true;
        StartRotate();
        if (PoseNamed(info.Animation) is { } pose)
        {
            changeAnimation(pose);
        }
        StopRoutine(nameof(trickClock));
        StartRoutine(trickClock(), nameof(trickClock));
    }

    /// <summary>The body angle, 0 to 360 degrees: from the hips' right axis to world down, 0 upright.</summary>
    public float getPlayerAngle() => hips is null ? 0f : BodyAngleOf(hips.Transform.Right);

    /// <summary>Flips of the rotation gathered so far, by the same rounding as a counted spin, sign kept.</summary>
    public float getTurn() => RoundFlips(angle / DegreesPerFlip);

    public void initAngle()
    {
        lastAngle = getPlayerAngle();
        angle = 0;
        isAnimationHadPressed = false;
    }

    /// <summary>
    /// The unsigned angle between the right axis and down, taken as is when the axis leans to −x and from 360
    /// otherwise. A positive turn about z lowers it.
    /// </summary>
    internal static float BodyAngleOf(Vector3 right)
    {
        float length = right.Length();
        if (!(length > 0))
        {
            return 0f;
        }
        float cos = Math.Clamp(Vector3.Dot(right / length, -Vector3.UnitY), -1f, 1f);
        float a = MathF.Acos(cos) * 180f / MathF.PI;
        return right.X < 0 ? a : 360f - a;
    }

    /// <summary>Flips of a gathered rotation: 200° a flip, none up to 200°, rounded to halves by the 0.4 / 0.6 rule.</summary>
    internal static float FlipsOf(float gathered)
    {
        float a = MathF.Abs(gathered);
        return a > DegreesPerFlip ? RoundFlips(a / DegreesPerFlip) : 0f;
    }

    internal static float RoundFlips(float q)
    {
        float whole = MathF.Truncate(q);
        float f = q - whole;
        return f > 0.4f && f < 0.6f ? whole + 0.5f : f >= 0.6f ? whole + 1f : whole;
    }

    /// <summary>Points of a counted spin, truncated: a trick scores by its factor (2 without a trick).</summary>
    internal static int PointsOf(float flips, bool trick, TricksInfo? info, int perTurn, int normal) =>
        trick ? (int)(flips * perTurn * (info?.TrickTimes ?? 2f) * perTurn) : (int)(flips * normal * perTurn);

    /// <summary>Gold of a counted trick spin: the flips times the trick's value (2 without a trick), truncated.</summary>
    internal static int GoldOf(float flips, TricksInfo? info) => (int)(flips * (info?.Value ?? 2));

    internal void StartRotate()
    {
        lastAngle = getPlayerAngle();
        angle = 0;
        isAnimationHadPressed = false;
        needRotate = true;
        rotateAngle = 0;
        var hipsBody = hips?.GetComponent<RigidBody>();
        rotateDirection = hipsBody is not null && hipsBody.AngularVelocity.Z < 0 ? -1 : 1;
        StopRoutine(nameof(SmoothRotateEnding));
        isNeedRotateEnd = false;
        StartRoutine(SmoothRotate(), nameof(SmoothRotate));
    }

    internal void StopRotate()
    {
        needRotate = false;
        StopRoutine(nameof(SmoothRotate));
        isNeedRotateEnd = true;
        StartRoutine(SmoothRotateEnding(), nameof(SmoothRotateEnding));
    }

    /// <summary>The ramp-up: from 0 to full speed (0.6 of it for a trick) over <c>PLAYER_TO_MAX_ANGLE_TIME</c>.</summary>
    internal IEnumerator SmoothRotate()
    {
        float total = GameParameter.PLAYER_TO_MAX_ANGLE_TIME;
        float time = total;
        while (time > 0)
        {
            rotateAngle = max_rotation_speed * ((total - time) / total) * rotateDirection;
            if (isAnimationButtonPress)
            {
                rotateAngle *= 0.6f;
            }
            time -= Engine.Time.DeltaTime;
            yield return null;
        }
        yield return null;
    }

    /// <summary>The slow-down: two thirds of the speed at once, then down to 0 over 2/3 s; near upright it ends at once.</summary>
    internal IEnumerator SmoothRotateEnding()
    {
        float total = GameParameter.PLAYER_TO_MAX_ANGLE_TIME;
        float time = total / 1.5f;
        float peak = MathF.Abs(rotateAngle);
        while (time > 0)
        {
            rotateAngle = peak * (time / total) * rotateDirection;
            time -= Engine.Time.DeltaTime;
            float a = getPlayerAngle();
            if (a < 10 || a > 350)
            {
                isNeedRotateEnd = false;
                calculateTurns();
                yield break;
            }
            yield return null;
        }
        isNeedRotateEnd = false;
        calculateTurns();
        yield return null;
    }

    /// <summary>The trick clock: the trick counts once its button was held <c>PLAYER_TRICK_TIME</c> (0.5 s).</summary>
    internal IEnumerator trickClock()
    {
        float time = GameParameter.PLAYER_TRICK_TIME;
        TrickComplete = false;
        while (time > 0)
        {
            time -= Engine.Time.DeltaTime;
            yield return null;
        }
        TrickComplete = true;
    }

    /// <summary>Adds the change of body angle since the last measure; a jump of 300° or more is the wrap and is dropped.</summary>
    internal void calculateAngle()
    {
        float now = getPlayerAngle();
        float d = now - lastAngle;
        if (MathF.Abs(d) < 300)
        {
            angle += d;
        }
        lastAngle = now;
    }

    /// <summary>A spin's end: its gathered rotation becomes flips and points (and a trick's gold), shown in the HUD.</summary>
    internal void calculateTurns()
    {
        var director = GameManger.Instance;
        if (Links.Screens.IsInTutorial() || !director.IsPlaying)
        {
            return;
        }
        angle = MathF.Abs(angle);
        if (angle > DegreesPerFlip)
        {
            float flips = FlipsOf(angle);
            if (isAnimationHadPressed)
            {
                director.GetCurrentGameModel()?.AddGold(GoldOf(flips, currentTrickInfo));
            }
            int points = PointsOf(flips, isAnimationHadPressed, currentTrickInfo, director.SCROE_FOR_EVERY_TURN, director.SCROE_FOR_NORMAL);
            turns += flips;
            score += points;
            Links.Achievements.AddValue(PlayerAchievementLinks.Hopvale, 1);
            showOrHideFlips(true, points, flips);
        }
        lastAngle = getPlayerAngle();
        angle = 0;
        isAnimationHadPressed = false;
    }

    internal void showOrHideFlips(bool isShow, int point, float flip) => Links.Screens.ShowOrHideFlips(isShow, point, flip);

    internal void showOrHideHit(bool isShow) => Links.Screens.ShowOrHideHit(isShow);

    /// <summary>The touch handling of a frame: a press starts a spin, a release lets it slow down.</summary>
    protected override void OnUpdate()
    {
        if (!GameManger.Instance.IsPlaying)
        {
            return;
        }
        var input = Engine.Input;
        if (input.PointerPressed && !isInTrampoline && !Links.Screens.CheckHit())
        {
            StartRotate();
            var pose = ANIMATION_NAME.crimp;
            if (isSpecial)
            {
                currentTrickInfo = trickGroup.RandomTrick();
                pose = PoseNamed(currentTrickInfo?.Animation) ?? ANIMATION_NAME.crimp;
            }
            changeAnimation(pose);
            isInTouch = true;
        }
        if (input.PointerReleased && needRotate)
        {
            Release();
        }
    }

    private void Release()
    {
        isAnimationHadPressed = isAnimationButtonPress;
        isAnimationButtonPress = false;
        if (isAnimationHadPressed)
        {
            if (TrickComplete)
            {
                trick_count += 1;
                Links.Achievements.AddValueImmediately(PlayerAchievementLinks.Clown, 1);
            }
            else if (++trickNotCompleteCount >= 3)
            {
                Links.Screens.ShowPressLonger();
                trickNotCompleteCount = 0;
            }
        }
        isInTouch = false;
        StopRotate();
        changeAnimation(ANIMATION_NAME.raise);
    }

    /// <summary>The spin's part of the physics step: steering, the turn of the hips and the measure while held; the slow-down turn after.</summary>
    private void SpinStep(float dt)
    {
        if (hips is null)
        {
            return;
        }
        if (needRotate)
        {
            Steer(dt);
            if (!isInTrampoline)
            {
                Turn(rotateAngle);
            }
            calculateAngle();
        }
        else if (isNeedRotateEnd && !isInTrampoline)
        {
            Turn(rotateAngle);
        }
    }

    /// <summary>
    /// The spin's turn of the whole character about its centre by <paramref name="degrees"/>, stopped short where a
    /// part would turn into something solid (the bed's sides, the frame, the net): turned in, the part would be thrown
    /// back out by the contact, flinging the jumper, or lie inside the frame where the player sees it.
    /// </summary>
    private void Turn(float degrees)
    {
        float share = _turnRoom.ShareFree(bodys, Centre, degrees);
        if (share > 0)
        {
            hips!.Transform.RotateAround(Centre, Vector3.UnitZ, degrees * share);
        }
    }

    /// <summary>Sideways forces from the finger's movement: the touch term scaled to a 480-pixel screen, the pointer term not.</summary>
    private void Steer(float dt)
    {
        var input = Engine.Input;
        float push = 0;
        if (input.TouchCount > 0 && input.PointerDelta != Vector2.Zero && _touchPushedFrame != Engine.Time.FrameCount)
        {
            _touchPushedFrame = Engine.Time.FrameCount;
            float width = Engine.ScreenWidth;
            push += width > 0 ? dt * input.PointerDelta.X * touchMoveForce * 480f / width : 0;
        }
        if (input.PointerHeld)
        {
            if (lastTouchPosition == Vector2.Zero)
            {
                lastTouchPosition = input.PointerPosition;
            }
            var d = lastTouchPosition - input.PointerPosition;
            push += -(dt * d.X * touchMoveForce);
            lastTouchPosition = input.PointerPosition;
        }
        else
        {
            lastTouchPosition = Vector2.Zero;
        }
        if (push != 0)
        {
            foreach (var body in bodys)
            {
                body.AddForce(new Vector3(push, 0, 0));
            }
        }
    }
}
