using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>The outlines sprites are built from, in pixels of the sheet, y pointing down.</summary>
public static class Shapes
{
    public static SKPath Circle(SKPoint centre, float radius)
    {
        using var path = new SKPathBuilder();
        path.AddCircle(centre.X, centre.Y, radius);
        return path.Detach();
    }

    public static SKPath Oval(SKPoint centre, float radiusX, float radiusY)
    {
        using var path = new SKPathBuilder();
        path.AddOval(new SKRect(centre.X - radiusX, centre.Y - radiusY, centre.X + radiusX, centre.Y + radiusY));
        return path.Detach();
    }

    public static SKPath RoundRect(float left, float top, float right, float bottom, float radius)
    {
        using var path = new SKPathBuilder();
        path.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius);
        return path.Detach();
    }

    /// <summary>A rounded rectangle inset from the edges of a sheet.</summary>
    public static SKPath Inset(Sheet sheet, float inset, float radius) =>
        RoundRect(inset, inset, sheet.Width - inset, sheet.Height - inset, radius);

    public static SKPath Polygon(params SKPoint[] corners)
    {
        using var path = new SKPathBuilder();
        path.AddPoly(corners, close: true);
        return path.Detach();
    }

    /// <summary>An open line through the points, for strokes.</summary>
    public static SKPath Line(params SKPoint[] points)
    {
        using var path = new SKPathBuilder();
        path.AddPoly(points, close: false);
        return path.Detach();
    }

    /// <summary>A regular polygon; rotation in degrees turns its first corner clockwise from straight up.</summary>
    public static SKPath Regular(SKPoint centre, float radius, int sides, float rotation = 0f) =>
        Polygon([.. Enumerable.Range(0, sides).Select(i => Around(centre, radius, rotation + i * 360f / sides))]);

    public static SKPath Star(SKPoint centre, float outer, float inner, int points = 5, float rotation = 0f) =>
        Polygon([.. Enumerable.Range(0, points * 2).Select(i => Around(centre, i % 2 == 0 ? outer : inner, rotation + i * 180f / points))]);

    /// <summary>An arc of a circle from a start angle through a sweep, degrees clockwise from straight up, for strokes.</summary>
    public static SKPath Arc(SKPoint centre, float radius, float start, float sweep)
    {
        using var path = new SKPathBuilder();
        path.AddArc(new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius), start - 90f, sweep);
        return path.Detach();
    }

    /// <summary>The point at a distance from the centre, at degrees clockwise from straight up.</summary>
    public static SKPoint Around(SKPoint centre, float distance, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new SKPoint(centre.X + MathF.Sin(a) * distance, centre.Y - MathF.Cos(a) * distance);
    }

    /// <summary>The outline of a stroke along the path, so it can be filled, combined or clipped.</summary>
    public static SKPath Thick(SKPath path, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };
        return paint.GetFillPath(path);
    }

    public static SKPath Minus(SKPath path, SKPath cut) => path.Op(cut, SKPathOp.Difference);

    public static SKPath Plus(SKPath path, SKPath more) => path.Op(more, SKPathOp.Union);

    /// <summary>A copy moved so its origin sits at the centre, scaled and turned by degrees.</summary>
    public static SKPath Place(SKPath path, SKPoint centre, float scale, float rotation = 0f)
    {
        var copy = new SKPath(path);
        copy.Transform(SKMatrix.CreateScale(scale, scale).PostConcat(SKMatrix.CreateRotationDegrees(rotation)).PostConcat(SKMatrix.CreateTranslation(centre.X, centre.Y)));
        return copy;
    }
}
