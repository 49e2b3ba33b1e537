/*
 * Computes how far a point lies from the edge of an icon: below zero inside the shape, above zero
 * outside. GameIcon.Distance passes the point to Distance, which picks the shape and builds it
 * from the Sdf primitives. Throughout, Min joins two shapes, Max keeps only their overlap, and
 * Subtract cuts the second out of the first. Nothing is kept between calls, and the pose matters
 * to Figure alone.
 */
using System.Numerics;
using static Hopvale.Engine.UI.Sdf;

namespace Hopvale.Content;

/// <summary>The vector icons as distance functions over the square −1..1 (y up).</summary>
internal static class IconShapes
{
    /// <summary>
    /// Each polygon lists its corners in order round the outline without repeating the first. The
    /// lists run in either direction: Arrow goes clockwise, PlayTriangle counter-clockwise.
    /// </summary>
    private static readonly Vector2[] LightningBolt = [new(0.2f, 1f), new(-0.55f, -0.1f), new(-0.05f, -0.1f), new(-0.2f, -1f), new(0.55f, 0.15f), new(0.05f, 0.15f)];
    /// <summary>
    /// Points left. ArrowRight reuses it by negating p.X, so the point (0.9, 0) is measured at
    /// (-0.9, 0), the tip.
    /// </summary>
    private static readonly Vector2[] Arrow = [new(-0.9f, 0f), new(-0.1f, 0.75f), new(-0.1f, 0.3f), new(0.85f, 0.3f), new(0.85f, -0.3f), new(-0.1f, -0.3f), new(-0.1f, -0.75f)];
    private static readonly Vector2[] PlayTriangle = [new(-0.45f, 0.7f), new(-0.45f, -0.7f), new(0.75f, 0f)];
    private static readonly Vector2[] SpeakerCone = [new(-0.45f, 0.25f), new(0f, 0.65f), new(0f, -0.65f), new(-0.45f, -0.25f)];
    /// <summary>
    /// The ends line up with the outer sides of the stems in Music: -0.24 - 0.07 = -0.31 and 0.66 +
    /// 0.07 = 0.73. Move a stem and the beam has to move with it.
    /// </summary>
    private static readonly Vector2[] NoteBeam = [new(-0.31f, 0.45f), new(0.73f, 0.6f), new(0.73f, 0.85f), new(-0.31f, 0.7f)];
    private static readonly Vector2[] Basket = [new(-0.75f, 0.4f), new(0.8f, 0.4f), new(0.6f, -0.25f), new(-0.55f, -0.25f)];
    private static readonly Vector2[] Roof = [new(-0.95f, 0.05f), new(0f, 0.88f), new(0.95f, 0.05f)];
    private static readonly Vector2[] Peaks = [new(-1f, -0.7f), new(-0.35f, 0.45f), new(0.05f, -0.05f), new(0.4f, 0.6f), new(1f, -0.7f)];

    /// <summary>
    /// Shapes are placed by moving the point, not the shape: subtracting (0, -0.06) from p draws
    /// the star 0.06 lower. None and any member without a case get float.MaxValue, which is outside
    /// everywhere, so nothing is drawn for them.
    /// </summary>
    public static float Distance(SpriteIcon icon, Vector2 p, FigurePose pose) => icon switch
    {
        SpriteIcon.Star => Star(p - new Vector2(0, -0.06f), 1f),
        SpriteIcon.Coin => MathF.Min(Ring(p, Vector2.Zero, 0.8f, 0.06f), Star(p - new Vector2(0, -0.03f), 0.48f)),
        SpriteIcon.Lightning => Polygon(p, LightningBolt),
        SpriteIcon.Lock => Lock(p),
        SpriteIcon.ArrowLeft => Polygon(p, Arrow),
        SpriteIcon.ArrowRight => Polygon(new Vector2(-p.X, p.Y), Arrow),
        SpriteIcon.Close => MathF.Min(Segment(p, new(-0.6f, -0.6f), new(0.6f, 0.6f), 0.16f), Segment(p, new(-0.6f, 0.6f), new(0.6f, -0.6f), 0.16f)),
        SpriteIcon.Check => MathF.Min(Segment(p, new(-0.65f, 0f), new(-0.2f, -0.5f), 0.16f), Segment(p, new(-0.2f, -0.5f), new(0.7f, 0.55f), 0.16f)),
        SpriteIcon.Pause => MathF.Min(Box(p, new(-0.32f, 0), new(0.17f, 0.65f), 0.05f), Box(p, new(0.32f, 0), new(0.17f, 0.65f), 0.05f)),
        SpriteIcon.Play => Polygon(p, PlayTriangle),
        SpriteIcon.Gear => Gear(p),
        SpriteIcon.Music => Music(p),
        SpriteIcon.Sound => Sound(p),
        SpriteIcon.Gift => Gift(p),
        SpriteIcon.Cart => MathF.Min(MathF.Min(Polygon(p, Basket), Segment(p, new(-0.75f, 0.4f), new(-0.95f, 0.72f), 0.07f)),
            MathF.Min(Circle(p, new(-0.4f, -0.6f), 0.16f), Circle(p, new(0.45f, -0.6f), 0.16f))),
        SpriteIcon.Home => MathF.Min(Polygon(p, Roof), Subtract(Box(p, new(0, -0.42f), new(0.6f, 0.5f), 0.02f), Box(p, new(0, -0.62f), new(0.17f, 0.36f), 0.03f))),
        SpriteIcon.Trophy => Trophy(p),
        SpriteIcon.Calendar => Calendar(p),
        SpriteIcon.Wheel => Wheel(p),
        SpriteIcon.Plus => MathF.Min(Box(p, Vector2.Zero, new(0.18f, 0.72f), 0.05f), Box(p, Vector2.Zero, new(0.72f, 0.18f), 0.05f)),
        SpriteIcon.Figure => Figure(p, pose),
        SpriteIcon.Trampoline => Trampoline(p),
        SpriteIcon.Jumper => Jumper(p),
        SpriteIcon.Mountain => MathF.Min(Polygon(p, Peaks), Circle(p, new(-0.72f, 0.72f), 0.16f)),
        SpriteIcon.Dot => Circle(p, Vector2.Zero, 0.8f),
        _ => float.MaxValue,
    };

    private static float Lock(Vector2 p)
    {
        float body = Box(p, new(0, -0.32f), new(0.65f, 0.5f), 0.12f);
        // The second term is positive below y = 0.22, so Max removes the lower part of the ring
        // and leaves an arch. At y = 0 it is 0.22, which counts as outside.
        float shackle = MathF.Max(Ring(p, new(0, 0.28f), 0.4f, 0.1f), 0.22f - p.Y);
        float hole = MathF.Min(Circle(p, new(0, -0.22f), 0.13f), Box(p, new(0, -0.45f), new(0.05f, 0.16f), 0.02f));
        return Subtract(MathF.Min(body, shackle), hole);
    }

    private static float Gear(Vector2 p)
    {
        float d = Circle(p, Vector2.Zero, 0.62f);
        for (int k = 0; k < 8; k++)
        {
            // Turning the point back by 45 degrees per step lets one upright tooth serve for all
            // eight. The tooth reaches down to 0.76 - 0.2 = 0.56, inside the body's radius of
            // 0.62, so no gap opens between them.
            d = MathF.Min(d, Box(Rotate(p, -45f * k), new(0, 0.76f), new(0.15f, 0.2f), 0.04f));
        }
        return Subtract(d, Circle(p, Vector2.Zero, 0.26f));
    }

    private static float Music(Vector2 p)
    {
        float heads = MathF.Min(Circle(p, new(-0.45f, -0.55f), 0.24f), Circle(p, new(0.45f, -0.4f), 0.24f));
        float stems = MathF.Min(Segment(p, new(-0.24f, -0.5f), new(-0.24f, 0.6f), 0.07f), Segment(p, new(0.66f, -0.35f), new(0.66f, 0.75f), 0.07f));
        return MathF.Min(MathF.Min(heads, stems), Polygon(p, NoteBeam));
    }

    private static float Sound(Vector2 p)
    {
        float speaker = MathF.Min(Box(p, new(-0.58f, 0), new(0.2f, 0.25f), 0.03f), Polygon(p, SpeakerCone));
        // A wedge that opens to the right, used to trim the full rings to arcs in front of the
        // speaker. At (-0.45, 0) it gives max(0.57, 0.405) = 0.57, so the ring is cut away there.
        float cone = MathF.Max(0.12f - p.X, MathF.Abs(p.Y) - 0.9f * p.X);
        float waves = MathF.Min(Ring(p, Vector2.Zero, 0.45f, 0.07f), Ring(p, Vector2.Zero, 0.78f, 0.07f));
        return MathF.Min(speaker, MathF.Max(waves, cone));
    }

    private static float Gift(Vector2 p)
    {
        float box = MathF.Min(Box(p, new(0, -0.42f), new(0.7f, 0.5f), 0.06f), Box(p, new(0, 0.3f), new(0.82f, 0.16f), 0.05f));
        // The ribbon is a gap through both box and lid. The bow is joined only after this cut,
        // because its loops reach into the slot and would lose their inner edges.
        box = Subtract(box, Box(p, new(0, -0.1f), new(0.07f, 1f), 0));
        float bow = MathF.Min(Ring(p, new(-0.22f, 0.66f), 0.17f, 0.06f), Ring(p, new(0.22f, 0.66f), 0.17f, 0.06f));
        return MathF.Min(box, bow);
    }

    private static float Trophy(Vector2 p)
    {
        float cup = MathF.Max(Circle(p, new(0, 0.4f), 0.6f), p.Y - 0.85f);
        // The last term is positive where |x| is under 0.5, so only the outer parts of the two
        // rings remain as handles.
        float handles = MathF.Max(MathF.Min(Ring(p, new(-0.6f, 0.5f), 0.22f, 0.07f), Ring(p, new(0.6f, 0.5f), 0.22f, 0.07f)), 0.5f - MathF.Abs(p.X));
        float stand = MathF.Min(Box(p, new(0, -0.35f), new(0.1f, 0.22f), 0), Box(p, new(0, -0.72f), new(0.45f, 0.13f), 0.04f));
        return MathF.Min(MathF.Min(cup, handles), stand);
    }

    /// <summary>
    /// Cuts a window out of the page, then places two rows of three day squares in it, at x =
    /// -0.36, 0 and 0.36 and y = -0.08 and -0.44. The squares are joined after the cut, which would
    /// otherwise erase them.
    /// </summary>
    private static float Calendar(Vector2 p)
    {
        float frame = Subtract(Box(p, new(0, -0.1f), new(0.8f, 0.75f), 0.12f), Box(p, new(0, -0.22f), new(0.66f, 0.5f), 0.04f));
        float rings = MathF.Min(Segment(p, new(-0.4f, 0.55f), new(-0.4f, 0.9f), 0.08f), Segment(p, new(0.4f, 0.55f), new(0.4f, 0.9f), 0.08f));
        float days = float.MaxValue;
        for (int row = 0; row < 2; row++)
        {
            for (int col = -1; col <= 1; col++)
            {
                days = MathF.Min(days, Box(p, new(col * 0.36f, -0.08f - row * 0.36f), new(0.11f, 0.11f), 0.02f));
            }
        }
        return MathF.Min(MathF.Min(frame, rings), days);
    }

    private static float Wheel(Vector2 p)
    {
        float d = MathF.Min(Ring(p, Vector2.Zero, 0.82f, 0.09f), Circle(p, Vector2.Zero, 0.17f));
        // Each segment runs through the centre from rim to rim, so four of them make eight spokes.
        for (int k = 0; k < 4; k++)
        {
            var dir = Rotate(new Vector2(0.8f, 0), 45f * k);
            d = MathF.Min(d, Segment(p, -dir, dir, 0.05f));
        }
        return d;
    }

    private static float Figure(Vector2 p, FigurePose pose)
    {
        // Turning the point by minus the lean turns the figure by plus the lean. The limbs are
        // then measured in the leaned frame, so their angles stay relative to the body.
        p = Rotate(p, -pose.Lean);
        var shoulder = new Vector2(0, 0.35f);
        var hip = new Vector2(0, -0.12f);
        float d = MathF.Min(Circle(p, new(0, 0.66f), 0.19f), Segment(p, new(0, 0.42f), hip, 0.11f));
        // The arm hangs 0.55 down and is turned about the shoulder. At -135 degrees the offset is
        // about (-0.39, 0.39), which puts the hand at (-0.39, 0.74), up and to the left.
        d = MathF.Min(d, Segment(p, shoulder, shoulder + Rotate(new Vector2(0, -0.55f), pose.LeftArm), 0.08f));
        d = MathF.Min(d, Segment(p, shoulder, shoulder + Rotate(new Vector2(0, -0.55f), pose.RightArm), 0.08f));
        d = MathF.Min(d, Segment(p, hip, hip + Rotate(new Vector2(0, -0.7f), pose.LeftLeg), 0.09f));
        return MathF.Min(d, Segment(p, hip, hip + Rotate(new Vector2(0, -0.7f), pose.RightLeg), 0.09f));
    }

    private static float Jumper(Vector2 p)
    {
        // The trampoline, smaller and low; the jumper in the air above its bed, arms and legs spread.
        const float scale = 0.6f;
        // Dividing the point by scale shrinks the shape but enlarges its distances, so the result
        // is multiplied back to compare with the jumper's parts. The bed's top comes to about y =
        // -0.14, just below the feet.
        float trampoline = Trampoline((p - new Vector2(0, -0.5f)) / scale) * scale;
        float head = Circle(p, new(0, 0.78f), 0.14f);
        float body = Segment(p, new(0, 0.58f), new(0, 0.22f), 0.085f);
        float arms = MathF.Min(Segment(p, new(0, 0.52f), new(-0.36f, 0.8f), 0.06f), Segment(p, new(0, 0.52f), new(0.36f, 0.8f), 0.06f));
        float legs = MathF.Min(Segment(p, new(0, 0.24f), new(-0.24f, -0.04f), 0.065f), Segment(p, new(0, 0.24f), new(0.24f, -0.04f), 0.065f));
        return MathF.Min(trampoline, MathF.Min(MathF.Min(head, body), MathF.Min(arms, legs)));
    }

    private static float Trampoline(Vector2 p)
    {
        // An ellipse stretched from a circle: the distance is scaled back only roughly, which is fine for an edge.
        var q = new Vector2(p.X, (p.Y - 0.25f) * 2.6f);
        // The edge is an ellipse 0.9 wide and 0.9 / 2.6, about 0.35, high from its centre at y =
        // 0.25. The factor 0.55 alters only the size of the distance, not its sign, so the outline
        // stays where it is.
        float bed = (q.Length() - 0.9f) * 0.55f;
        float legs = MathF.Min(Segment(p, new(-0.72f, 0.15f), new(-0.62f, -0.75f), 0.07f), Segment(p, new(0.72f, 0.15f), new(0.62f, -0.75f), 0.07f));
        return MathF.Min(bed, MathF.Min(legs, Segment(p, new(0, 0.05f), new(0, -0.75f), 0.07f)));
    }
}
