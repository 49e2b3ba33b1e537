using System.Numerics;

namespace Hopvale.Tests.Support;

/// <summary>
/// The hands a new player's first round was played with when its faults were found, written once for the headless
/// game and the real window alike: <paramref name="pointer"/> puts the finger (down or up) at a window point,
/// <paramref name="run"/> plays on for that many seconds, <paramref name="live"/> says whether the round still runs.
/// </summary>
internal sealed class FirstRoundHands(Action<bool, Vector2> pointer, Action<float> run, Func<bool> live)
{
    /// <summary>Where the stationary holds press: the middle of the window, below the HUD's counters.</summary>
    public static readonly Vector2 HoldPoint = new(270, 500);

    /// <summary>
    /// Twelve stationary holds of 0.45 + (i mod 6) × 0.11 s with 1.2 s between, then eight held drags from x = 400 to
    /// x = 100 in ten 30-pixel moves 0.05 s apart, 1 s between: the play that left the jumper on the frame's rim.
    /// </summary>
    public void HoldsAndDrags()
    {
        Holds();
        Drags();
    }

    /// <summary>Twelve stationary holds of 0.45 + (i mod 6) × 0.11 s with 1.2 s between.</summary>
    public void Holds()
    {
        for (int i = 0; i < 12 && live(); i++)
        {
            pointer(true, HoldPoint);
            run(0.45f + (i % 6 * 0.11f));
            pointer(false, HoldPoint);
            run(1.2f);
        }
    }

    /// <summary>Eight held drags from x = 400 to x = 100 in ten 30-pixel moves 0.05 s apart, 1 s between.</summary>
    public void Drags()
    {
        for (int i = 0; i < 8 && live(); i++)
        {
            var at = HoldPoint with { X = 400 };
            pointer(true, at);
            for (int move = 0; move < 10; move++)
            {
                run(0.05f);
                at.X -= 30;
                pointer(true, at);
            }
            run(0.05f);
            pointer(false, at);
            run(1f);
        }
    }

    /// <summary>
    /// Violent drags: held sweeps across the whole window and back in a few big moves, and zigzags of the held finger
    /// a third of the window wide at every move, started at varying moments of the bounce.
    /// </summary>
    /// <param name="width">The window's width in pixels.</param>
    /// <param name="seconds">The pause between moves (one frame of the window's rate, or the least xdotool gives).</param>
    public void ViolentSweeps(float width, float seconds, int cycles = 16)
    {
        var at = HoldPoint with { X = 10 };
        for (int i = 0; i < cycles && live(); i++)
        {
            pointer(true, at);
            run(seconds);
            if (i % 2 == 0)
            {
                // Across the window and back, three moves each way.
                for (int move = 1; move <= 6; move++)
                {
                    float along = move <= 3 ? move / 3f : (6 - move) / 3f;
                    at.X = 10 + (along * (width - 20));
                    pointer(true, at);
                    run(seconds);
                }
            }
            else
            {
                for (int move = 0; move < 12; move++)
                {
                    at.X = (width / 2) + (move % 2 == 0 ? width / 6 : -width / 6);
                    pointer(true, at);
                    run(seconds);
                }
                at.X = 10;
            }
            pointer(false, at);
            run(0.3f + (i % 5 * 0.27f));
        }
    }

    /// <summary>
    /// Four holds pressing the jumper into the frame on the side of <paramref name="toward"/> (−1 left, +1 right): each
    /// held at <paramref name="middle"/>, dragged past the window's edge in 0.75 s, nudged on toward the frame for 0.6 s,
    /// held still for 0.5 s, then let go, with 1.2 s between.
    /// </summary>
    public void PressesIntoTheFrame(Vector2 middle, float width, float toward, int holds = 4)
    {
        float pastTheEdge = toward < 0 ? -40f : width + 40f;
        for (int i = 0; i < holds && live(); i++)
        {
            var at = middle;
            pointer(true, at);
            for (int move = 1; move <= 15; move++)
            {
                run(0.05f);
                at.X = middle.X + ((pastTheEdge - middle.X) * move / 15f);
                pointer(true, at);
            }
            for (int move = 0; move < 12; move++)
            {
                run(0.05f);
                at.X += toward * 8f;
                pointer(true, at);
            }
            run(0.5f);
            pointer(false, at);
            run(1.2f);
        }
    }
}
