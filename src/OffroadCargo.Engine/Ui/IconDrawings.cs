/*
 * Paints the UI's icons, each on a fresh 128 x 128 SpritePainter whose pixels are then turned into
 * a Sprite. Icons looks the method up by name, calls it on the first request and keeps the result,
 * so nothing is cached here. Shapes are layered in call order: a later Fill covers what is there,
 * and a Cut removes only what was painted before it. Coordinates are pixels with y down, so
 * positive angles turn clockwise on screen.
 */
using System.Numerics;
using static OffroadCargo.Engine.Ui.SpritePainter;

namespace OffroadCargo.Engine.Ui;

/// <summary>How each icon of <see cref="Icons"/> is drawn, on a 128 x 128 canvas.</summary>
internal static class IconDrawings
{
    private const int S = Icons.Size;
    /// <summary>
    /// Centre of the canvas, (64, 64). Rotate turns about this point, so a rotated shape stays
    /// centred only if it was laid out around it.
    /// </summary>
    private static readonly Vector2 C = new(S / 2f, S / 2f);
    private static readonly Color White = Color.White;
    private static readonly Color Gold = Color.FromHex("#FFC83A");
    private static readonly Color GoldDark = Color.FromHex("#D9901A");
    private static readonly Color GoldLight = Color.FromHex("#FFE58A");

    /// <summary>
    /// Turns a point about C. Because y points down, positive degrees are clockwise: the arrow tip
    /// (110, 64) lands on (64, 110), the bottom, at 90 degrees and on (64, 18), the top, at -90.
    /// </summary>
    private static Vector2 Rotate(Vector2 p, float degrees)
    {
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        var v = p - C;
        return C + new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// Overwrites the array it is given and returns that same array. The callers here pass loose
    /// points, so the array is a new one each time; an array kept elsewhere would be changed.
    /// </summary>
    private static Vector2[] Rotated(float degrees, params Vector2[] points)
    {
        for (int i = 0; i < points.Length; i++) points[i] = Rotate(points[i], degrees);
        return points;
    }

    /// <summary>
    /// The outline is laid out pointing right, so 0 degrees is the right arrow and the other
    /// directions come from turning the same seven points.
    /// </summary>
    public static Sprite Arrow(string name, float degrees)
    {
        var p = new SpritePainter(S, S);
        p.Fill(Polygon(Rotated(degrees, new(22, 50), new(70, 50), new(70, 24), new(110, 64), new(70, 104), new(70, 78), new(22, 78))), White);
        return p.ToSprite(name);
    }

    public static Sprite SteeringWheel()
    {
        var p = new SpritePainter(S, S);
        // The radius runs to the middle of the band, so the rim covers 41 to 55 pixels from the
        // centre. The spokes below end inside that band and leave no gap.
        p.Fill(Ring(C, 48, 14), White);
        p.Fill(Circle(C, 13), White);
        p.Fill(Segment(C, new(18, 70), 13), White);
        p.Fill(Segment(C, new(110, 70), 13), White);
        p.Fill(Segment(C, new(64, 110), 13), White);
        return p.ToSprite("steeringWheel");
    }

    public static Sprite Tilt()
    {
        var p = new SpritePainter(S, S);
        var body = Rotated(-20f, new(44, 18), new(84, 18), new(84, 110), new(44, 110));
        p.Fill(Polygon(body), White);
        // Turned by the same -20 degrees as the body, so the opening stays parallel to its sides.
        p.Cut(Polygon(Rotated(-20f, new(50, 28), new(78, 28), new(78, 94), new(50, 94))));
        p.Fill(Circle(Rotate(new(64, 102), -20f), 4.5f), White);
        // The two arcs span 225 to 285 and 75 to 135 degrees, with 0 at the top. They mirror each
        // other left and right of the body.
        p.Fill(Arc(C, 56, 6, 225f, 60f), White);
        p.Fill(Arc(C, 56, 6, 75f, 60f), White);
        return p.ToSprite("tilt");
    }

    public static Sprite Coin()
    {
        var p = new SpritePainter(S, S);
        // The dark disc goes first and 4 pixels lower, so just a crescent of it shows under the
        // gold one as the coin's edge. Its lowest point is 64 + 4 + 56 = 124, still on the canvas.
        p.Fill(Circle(C + new Vector2(0, 4), 56), GoldDark);
        p.Fill(Circle(C, 56), Gold);
        p.Fill(Ring(C, 44, 5), GoldDark);
        p.Fill(Polygon(StarPoints(C, 30, 13)), GoldLight);
        p.Fill(Arc(C, 50, 5, 290f, 60f), GoldLight.WithAlpha(0.8f));
        return p.ToSprite("coin");
    }

    public static Sprite Lock()
    {
        var p = new SpritePainter(S, S);
        // The half ring runs from 270 degrees over the top to 90, ending at (40, 54) and (88, 54),
        // where the two straight legs start. The legs reach y 64, past the body's top at 58, so
        // shackle and body join.
        p.Fill(Arc(new(64, 54), 24, 12, 270f, 180f), White);
        p.Fill(Segment(new(40, 54), new(40, 64), 12), White);
        p.Fill(Segment(new(88, 54), new(88, 64), 12), White);
        p.Fill(RoundedRect(26, 58, 76, 58, 12), White);
        // The keyhole has to come after the body, or the body's fill would close it again.
        p.Cut(Circle(new(64, 82), 8));
        p.Cut(Segment(new(64, 84), new(64, 100), 7));
        return p.ToSprite("lock");
    }

    /// <summary>
    /// Gives ten corners, 36 degrees apart, starting at the top and going clockwise. Even ones lie
    /// on the outer radius and odd ones on the inner, which makes five points.
    /// </summary>
    private static Vector2[] StarPoints(Vector2 center, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI * i / 5f;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = center + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
        return pts;
    }

    public static Sprite Star(string name, bool filled)
    {
        var p = new SpritePainter(S, S);
        // Centred 4 pixels below the canvas centre, as a star with one point up reaches further up
        // than down: 58 above its centre but about 47 below.
        var star = Polygon(StarPoints(C + new Vector2(0, 4), 58, 26));
        if (filled)
        {
            p.Fill(Polygon(StarPoints(C + new Vector2(0, 8), 58, 26)), GoldDark);
            p.Fill(star, Gold);
            p.Fill(Polygon(StarPoints(C + new Vector2(0, 4), 34, 15)), GoldLight.WithAlpha(0.55f));
        }
        else
        {
            p.Fill(star, new Color(1f, 1f, 1f, 0.28f));
            // Taking the absolute distance to the edge and subtracting 3.5 turns the solid star
            // into an outline 7 pixels wide, half of it on each side of the edge.
            p.Fill(q => MathF.Abs(star(q)) - 3.5f, White);
        }
        return p.ToSprite(name);
    }

    public static Sprite Pause()
    {
        var p = new SpritePainter(S, S);
        p.Fill(RoundedRect(32, 24, 22, 80, 6), White);
        p.Fill(RoundedRect(74, 24, 22, 80, 6), White);
        return p.ToSprite("pause");
    }

    public static Sprite Play()
    {
        var p = new SpritePainter(S, S);
        p.Fill(Polygon(new(40, 22), new(104, 64), new(40, 106)), White);
        return p.ToSprite("play");
    }

    public static Sprite Home()
    {
        var p = new SpritePainter(S, S);
        p.Fill(Polygon(new(64, 16), new(118, 62), new(104, 62), new(104, 112), new(24, 112), new(24, 62), new(10, 62)), White);
        // The door's lower edge is 76 + 36 = 112, the same as the walls', so it opens at the
        // bottom of the house.
        p.Cut(RoundedRect(52, 76, 24, 36, 4));
        return p.ToSprite("home");
    }

    public static Sprite Trophy()
    {
        var p = new SpritePainter(S, S);
        p.Fill(Ring(new(30, 44), 15, 8), White);
        p.Fill(Ring(new(98, 44), 15, 8), White);
        // Straight sides and round bowl are merged into one distance before filling, so their
        // shared soft edges are blended once and not twice.
        p.Fill(Union(RoundedRect(32, 18, 64, 34, 4), Circle(new(64, 50), 32)), White);
        p.Cut(RoundedRect(0, 0, 128, 18, 0));
        p.Fill(Segment(new(64, 80), new(64, 98), 12), White);
        p.Fill(RoundedRect(38, 96, 52, 14, 5), White);
        return p.ToSprite("trophy");
    }

    public static Sprite Clock()
    {
        var p = new SpritePainter(S, S);
        p.Fill(Ring(C, 46, 12), White);
        p.Fill(Segment(C, new(64, 30), 10), White);
        p.Fill(Segment(C, new(88, 76), 10), White);
        p.Fill(Circle(C, 8), White);
        return p.ToSprite("clock");
    }

    public static Sprite Restart()
    {
        var p = new SpritePainter(S, S);
        // Sweeps clockwise from 60 to 340 degrees, leaving an 80 degree gap at the top for the
        // arrowhead.
        p.Fill(Arc(C, 38, 14, 60f, 280f), White);
        // The arc's starting point, from the same 60 degrees and radius 38 as the line above.
        // Change them together, or the head comes off the arc.
        var tip = C + new Vector2(MathF.Sin(60f * MathF.PI / 180f), -MathF.Cos(60f * MathF.PI / 180f)) * 38f;
        p.Fill(Polygon(tip + new Vector2(-26, -14), tip + new Vector2(14, -22), tip + new Vector2(4, 20)), White);
        return p.ToSprite("restart");
    }

    public static Sprite Next()
    {
        var p = new SpritePainter(S, S);
        p.Fill(Polygon(new(22, 24), new(76, 64), new(22, 104)), White);
        p.Fill(RoundedRect(82, 24, 20, 80, 5), White);
        return p.ToSprite("next");
    }

    public static Sprite PlayVideo()
    {
        var p = new SpritePainter(S, S);
        p.Fill(RoundedRect(10, 26, 108, 76, 16), White);
        p.Cut(Polygon(new(52, 44), new(82, 64), new(52, 84)));
        return p.ToSprite("playVideo");
    }

    public static Sprite Close()
    {
        var p = new SpritePainter(S, S);
        p.Fill(Segment(new(30, 30), new(98, 98), 18), White);
        p.Fill(Segment(new(98, 30), new(30, 98), 18), White);
        return p.ToSprite("close");
    }

    public static Sprite Check()
    {
        var p = new SpritePainter(S, S);
        p.Fill(Segment(new(24, 66), new(52, 94), 18), White);
        // Starts where the first stroke ends; the round ends of both strokes fill the corner.
        p.Fill(Segment(new(52, 94), new(106, 36), 18), White);
        return p.ToSprite("check");
    }

    public static Sprite Gear()
    {
        var p = new SpritePainter(S, S);
        p.Fill(Circle(C, 38), White);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.PI * i / 4f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Each tooth starts 30 pixels out, inside the disc of radius 38, so it is joined to
            // it. With the round end it reaches 50 + 9 = 59 pixels, within the canvas.
            p.Fill(Segment(C + dir * 30f, C + dir * 50f, 18), White);
        }
        p.Cut(Circle(C, 16));
        return p.ToSprite("gear");
    }

    public static Sprite Sound(string name, bool on)
    {
        var p = new SpritePainter(S, S);
        p.Fill(Polygon(new(14, 48), new(36, 48), new(64, 22), new(64, 106), new(36, 80), new(14, 80)), White);
        if (on)
        {
            // Both waves share one centre and span 45 to 135 degrees, a quarter turn facing right.
            // The inner one begins 15.5 pixels out, clear of the speaker's right edge at x 64.
            p.Fill(Arc(new(64, 64), 20, 9, 45f, 90f), White);
            p.Fill(Arc(new(64, 64), 40, 9, 45f, 90f), White);
        }
        else
        {
            p.Fill(Segment(new(80, 46), new(112, 82), 10), White);
            p.Fill(Segment(new(112, 46), new(80, 82), 10), White);
        }
        return p.ToSprite(name);
    }

    public static Sprite Accelerate()
    {
        var p = new SpritePainter(S, S);
        p.Fill(RoundedRect(36, 12, 56, 104, 14), White);
        // Slots start at y 26, 48, 70 and 92, so the last one ends at 102, inside the pedal that
        // ends at 116.
        for (int i = 0; i < 4; i++) p.Cut(RoundedRect(46, 26 + i * 22, 36, 10, 4));
        return p.ToSprite("accelerate");
    }

    public static Sprite Brake()
    {
        var p = new SpritePainter(S, S);
        p.Fill(RoundedRect(20, 36, 88, 64, 14), White);
        // Slots start at x 32, 56 and 80 and the last ends at 96, which leaves 12 pixels of pedal
        // on either side.
        for (int i = 0; i < 3; i++) p.Cut(RoundedRect(32 + i * 24, 48, 16, 40, 4));
        return p.ToSprite("brake");
    }

    public static Sprite RoundedRectangle()
    {
        var p = new SpritePainter(S, S);
        p.Fill(SpritePainter.RoundedRect(0, 0, S, S, 32), White);
        return p.ToSprite("roundedRect");
    }

    public static Sprite RingShape()
    {
        var p = new SpritePainter(S, S);
        p.Fill(Ring(C, 54, 16), White);
        return p.ToSprite("ring");
    }

    public static Sprite SoftCircle()
    {
        var p = new SpritePainter(S, S);
        // Alpha falls from 1 at the centre to 0 at the rim: halfway out it is 0.5 to the power
        // 1.5, about 0.35. The clamp matters just past the rim, where the soft edge still asks for
        // a colour and a negative base would give NaN.
        p.Fill(Circle(C, S / 2f), q => White.WithAlpha(MathF.Pow(Math.Clamp(1f - Vector2.Distance(q, C) / (S / 2f), 0f, 1f), 1.5f)));
        return p.ToSprite("softCircle");
    }
}
