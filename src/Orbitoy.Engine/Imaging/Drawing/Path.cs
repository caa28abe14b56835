/*
 * Records an outline as a list of verbs plus a flat list of the points they consume, then replays
 * both to produce polylines for filling, stroking and clipping. The drawing methods append to the
 * two lists and return the same instance for chaining; the shape helpers are built from those same
 * calls. Flatten walks the verbs with one running index into the points, so each verb must be
 * stored with exactly as many points as Flatten reads for it. Points stay in user space until
 * Flatten applies a transform, so one path can be flattened repeatedly under different transforms.
 */
using System.Numerics;

namespace Orbitoy.Engine.Imaging.Drawing;

/// <summary>
/// An outline made of sub-paths of lines and curves, in the painter's user space.
/// Arcs are kept as cubic curves so any transform (even a squashing one) stays exact.
/// </summary>
public sealed class Path
{
    /// <summary>
    /// Points consumed: Move and Line one, Quad two, Cubic three, Close none. A new verb needs a
    /// matching case in Flatten, or the verbs after it read the wrong points.
    /// </summary>
    private enum Verb : byte { Move, Line, Quad, Cubic, Close }

    private readonly List<Verb> _verbs = [];
    private readonly List<Vector2> _points = [];
    /// <summary>
    /// Where the open sub-path began; Close moves the current point back here.
    /// </summary>
    private Vector2 _start;
    /// <summary>
    /// Read by EnsureStarted, to place the Move that a segment needs after a Close.
    /// </summary>
    private Vector2 _current;

    /// <summary>
    /// Counts verbs, not visible area: a path holding a single MoveTo is already non-empty.
    /// </summary>
    public bool IsEmpty => _verbs.Count == 0;

    public Path MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public Path MoveTo(Vector2 p)
    {
        _verbs.Add(Verb.Move);
        _points.Add(p);
        _start = _current = p;
        return this;
    }

    public Path LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public Path LineTo(Vector2 p)
    {
        EnsureStarted();
        _verbs.Add(Verb.Line);
        _points.Add(p);
        _current = p;
        return this;
    }

    public Path QuadTo(Vector2 control, Vector2 end)
    {
        EnsureStarted();
        _verbs.Add(Verb.Quad);
        _points.Add(control);
        _points.Add(end);
        _current = end;
        return this;
    }

    public Path CubicTo(Vector2 control1, Vector2 control2, Vector2 end)
    {
        EnsureStarted();
        _verbs.Add(Verb.Cubic);
        _points.Add(control1);
        _points.Add(control2);
        _points.Add(end);
        _current = end;
        return this;
    }

    /// <summary>
    /// An elliptical arc around <paramref name="center"/> from <paramref name="startAngle"/> turning by
    /// <paramref name="sweep"/> radians (positive turns clockwise on screen). Joins the current point with
    /// a line, or starts a sub-path when there is none.
    /// </summary>
    public Path ArcTo(Vector2 center, Vector2 radii, float startAngle, float sweep)
    {
        // The angle is applied before the radii, so with unequal radii it is the ellipse's
        // parameter and not the true angle seen from the centre.
        var first = center + radii * Direction(startAngle);
        if (_verbs.Count == 0 || _verbs[^1] == Verb.Close) MoveTo(first);
        else LineTo(first);

        // At most a quarter turn per cubic keeps the fit close. The small subtraction absorbs
        // rounding, so a full turn gives 4 pieces and not 5; a zero sweep still gives one.
        var pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2) - 1e-4f));
        var step = sweep / pieces;
        // Control arm length that makes a cubic hug a circular arc of this angle.
        var arm = 4f / 3f * MathF.Tan(step / 4);
        // The control points lie along the tangents at both ends. For a quarter turn arm is about
        // 0.552 of the radius; a negative sweep makes it negative, which turns the tangents round
        // to match.
        for (var i = 0; i < pieces; i++)
        {
            var a0 = startAngle + step * i;
            var a1 = a0 + step;
            var d0 = Direction(a0);
            var d1 = Direction(a1);
            var p0 = center + radii * d0;
            var p1 = center + radii * d1;
            CubicTo(p0 + radii * Perpendicular(d0) * arm, p1 - radii * Perpendicular(d1) * arm, p1);
        }
        return this;
    }

    /// <summary>
    /// Closing twice in a row, or closing an empty path, changes nothing.
    /// </summary>
    public Path Close()
    {
        if (_verbs.Count > 0 && _verbs[^1] != Verb.Close)
        {
            _verbs.Add(Verb.Close);
            _current = _start;
        }
        return this;
    }

    /// <summary>Adds every sub-path of <paramref name="other"/>.</summary>
    public Path Append(Path other)
    {
        _verbs.AddRange(other._verbs);
        _points.AddRange(other._points);
        _start = other._start;
        _current = other._current;
        return this;
    }

    /// <summary>
    /// A full turn becomes four cubics starting at the rightmost point. Direction matters when
    /// shapes overlap: under the non-zero rule, opposite turns cancel.
    /// </summary>
    public Path AddEllipse(Vector2 center, Vector2 radii, bool clockwise = true)
        => ArcTo(center, radii, 0, clockwise ? MathF.Tau : -MathF.Tau).Close();

    public Path AddCircle(Vector2 center, float radius, bool clockwise = true)
        => AddEllipse(center, new Vector2(radius), clockwise);

    public Path AddRectangle(RectF r) => AddPolygon([new(r.X, r.Y), new(r.Right, r.Y), new(r.Right, r.Bottom), new(r.X, r.Bottom)]);

    public Path AddRoundedRectangle(RectF r, float cornerRadius)
    {
        // Limits the radius to half the shorter side so that neighbouring corners cannot overlap:
        // a 10 by 4 rectangle asked for 5 gets 2.
        var c = Math.Clamp(cornerRadius, 0, Math.Min(r.Width, r.Height) / 2);
        if (c <= 0) return AddRectangle(r);
        var radii = new Vector2(c);
        // Corners run clockwise from the top right. Each later ArcTo first draws a line from the
        // previous arc's end, which makes the right, bottom and left sides; Close supplies the top
        // one.
        ArcTo(new Vector2(r.Right - c, r.Y + c), radii, -MathF.PI / 2, MathF.PI / 2);
        ArcTo(new Vector2(r.Right - c, r.Bottom - c), radii, 0, MathF.PI / 2);
        ArcTo(new Vector2(r.X + c, r.Bottom - c), radii, MathF.PI / 2, MathF.PI / 2);
        ArcTo(new Vector2(r.X + c, r.Y + c), radii, MathF.PI, MathF.PI / 2);
        return Close();
    }

    public Path AddPolygon(ReadOnlySpan<Vector2> corners)
    {
        // No corners means no verbs, so an open sub-path stays open and can be continued.
        if (corners.Length == 0) return this;
        MoveTo(corners[0]);
        for (var i = 1; i < corners.Length; i++) LineTo(corners[i]);
        return Close();
    }

    /// <summary>A regular polygon with its first corner straight up from the centre (plus <paramref name="rotation"/>).</summary>
    public Path AddRegularPolygon(Vector2 center, float radius, int sides, float rotation = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        Span<Vector2> corners = stackalloc Vector2[sides];
        // Y grows downwards, so minus a quarter turn points up. Four sides give corners at the
        // top, right, bottom and left.
        for (var i = 0; i < sides; i++)
            corners[i] = center + radius * Direction(rotation - MathF.PI / 2 + MathF.Tau * i / sides);
        return AddPolygon(corners);
    }

    /// <summary>A star whose first tip points straight up (plus <paramref name="rotation"/>).</summary>
    public Path AddStar(Vector2 center, int points, float outerRadius, float innerRadius, float rotation = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        Span<Vector2> corners = stackalloc Vector2[points * 2];
        // Even corners are tips and odd ones notches, half a tip's spacing apart: 5 points give 10
        // corners at 36 degree steps.
        for (var i = 0; i < corners.Length; i++)
        {
            var radius = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = center + radius * Direction(rotation - MathF.PI / 2 + MathF.PI * i / points);
        }
        return AddPolygon(corners);
    }

    /// <summary>A disc with a round hole; the inner circle runs the other way so either fill rule leaves the hole.</summary>
    public Path AddRing(Vector2 center, float outerRadius, float innerRadius)
        => AddCircle(center, outerRadius).AddCircle(center, innerRadius, clockwise: false);

    public static Path Circle(Vector2 center, float radius) => new Path().AddCircle(center, radius);
    public static Path Ellipse(Vector2 center, Vector2 radii) => new Path().AddEllipse(center, radii);
    public static Path Rectangle(RectF r) => new Path().AddRectangle(r);
    public static Path RoundedRectangle(RectF r, float cornerRadius) => new Path().AddRoundedRectangle(r, cornerRadius);
    public static Path Polygon(ReadOnlySpan<Vector2> corners) => new Path().AddPolygon(corners);
    public static Path RegularPolygon(Vector2 center, float radius, int sides, float rotation = 0) => new Path().AddRegularPolygon(center, radius, sides, rotation);
    public static Path Star(Vector2 center, int points, float outerRadius, float innerRadius, float rotation = 0) => new Path().AddStar(center, points, outerRadius, innerRadius, rotation);
    public static Path Ring(Vector2 center, float outerRadius, float innerRadius) => new Path().AddRing(center, outerRadius, innerRadius);

    /// <summary>The outline as straight polylines in device space, no further than <paramref name="tolerance"/> from the curves.</summary>
    internal List<Polyline> Flatten(Matrix3x2 transform, float tolerance)
    {
        var result = new List<Polyline>();
        List<Vector2>? points = null;
        // Index of the next unread point; each case moves it past the points it used.
        var p = 0;
        // The pen position in device space, from which the next curve starts.
        var last = Vector2.Zero;

        void Finish(bool closed)
        {
            // Drops a final point that repeats the first, since the Closed flag already implies
            // that last edge. A lone Move survives as a one-point polyline.
            if (points is { Count: > 1 } && closed && points[^1] == points[0]) points.RemoveAt(points.Count - 1);
            if (points is { Count: > 0 }) result.Add(new Polyline([.. points], closed));
            points = null;
        }

        void Add(Vector2 q)
        {
            points ??= [last];
            // Skips a point equal to the previous one, so no zero-length segment is produced.
            if (points[^1] != q) points.Add(q);
            last = q;
        }

        foreach (var verb in _verbs)
        {
            switch (verb)
            {
                case Verb.Move:
                    Finish(closed: false);
                    last = Vector2.Transform(_points[p++], transform);
                    points = [last];
                    break;
                case Verb.Line:
                    Add(Vector2.Transform(_points[p++], transform));
                    break;
                case Verb.Quad:
                    {
                        // Transforming the control points gives the same curve as transforming the
                        // result, and makes the tolerance count in device pixels: a larger scale
                        // yields more segments.
                        var (c, e) = (Vector2.Transform(_points[p], transform), Vector2.Transform(_points[p + 1], transform));
                        p += 2;
                        var s = last;
                        // A quarter of this second difference is the error of a single chord.
                        // Points (0,0), (10,20), (20,0) give 40 / 4 = 10, and a tolerance of 0.02
                        // then needs 23 segments.
                        var n = Segments((s - 2 * c + e).Length() / 4, tolerance);
                        for (var i = 1; i <= n; i++)
                        {
                            var t = (float)i / n;
                            var u = 1 - t;
                            Add(u * u * s + 2 * u * t * c + t * t * e);
                        }
                        break;
                    }
                case Verb.Cubic:
                    {
                        var c1 = Vector2.Transform(_points[p], transform);
                        var c2 = Vector2.Transform(_points[p + 1], transform);
                        var e = Vector2.Transform(_points[p + 2], transform);
                        p += 3;
                        var s = last;
                        // A cubic's second derivative is largest at one of its ends, so the
                        // greater of the two differences bounds the whole curve.
                        var bend = MathF.Max((s - 2 * c1 + c2).Length(), (c1 - 2 * c2 + e).Length());
                        var n = Segments(0.75f * bend, tolerance);
                        for (var i = 1; i <= n; i++)
                        {
                            var t = (float)i / n;
                            var u = 1 - t;
                            Add(u * u * u * s + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * e);
                        }
                        break;
                    }
                case Verb.Close:
                    // Must be read before Finish, which clears the list.
                    var startOfSubPath = points is { Count: > 0 } ? points[0] : last;
                    Finish(closed: true);
                    last = startOfSubPath;
                    break;
            }
        }
        Finish(closed: false);
        return result;
    }

    // Chord error of n equal steps over a curve of bend b is about b / n^2.
    private static int Segments(float bend, float tolerance) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(bend / tolerance)), 1, 4096);

    /// <summary>
    /// Makes each sub-path begin with a Move: at the origin on an empty path, or at the closed
    /// sub-path's start after a Close.
    /// </summary>
    private void EnsureStarted()
    {
        if (_verbs.Count == 0) MoveTo(Vector2.Zero);
        else if (_verbs[^1] == Verb.Close) MoveTo(_current);
    }

    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));
    /// <summary>
    /// A quarter turn from d, in the direction of growing angle; ArcTo uses it as the tangent.
    /// </summary>
    private static Vector2 Perpendicular(Vector2 d) => new(-d.Y, d.X);
}
