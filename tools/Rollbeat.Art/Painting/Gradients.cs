using SkiaSharp;

namespace Rollbeat.Art;

/// <summary>Gradient shaders from (position, colour) stops, so painters read as colour ramps.</summary>
public static class Gradients
{
    public static SKShader Linear(SKPoint from, SKPoint to, params (float At, SKColor Colour)[] stops) =>
        SKShader.CreateLinearGradient(from, to, Colours(stops), Positions(stops), SKShaderTileMode.Clamp);

    public static SKShader Vertical(float top, float bottom, params (float At, SKColor Colour)[] stops) =>
        Linear(new SKPoint(0, top), new SKPoint(0, bottom), stops);

    public static SKShader Radial(SKPoint centre, float radius, params (float At, SKColor Colour)[] stops) =>
        SKShader.CreateRadialGradient(centre, radius, Colours(stops), Positions(stops), SKShaderTileMode.Clamp);

    /// <summary>A radial ramp squashed to an ellipse of the given radii.</summary>
    public static SKShader Oval(SKPoint centre, float radiusX, float radiusY, params (float At, SKColor Colour)[] stops) =>
        SKShader.CreateRadialGradient(SKPoint.Empty, 1f, Colours(stops), Positions(stops), SKShaderTileMode.Clamp,
            SKMatrix.CreateScale(radiusX, radiusY).PostConcat(SKMatrix.CreateTranslation(centre.X, centre.Y)));

    /// <summary>Colours swept round a centre, starting at the top and turning clockwise.</summary>
    public static SKShader Sweep(SKPoint centre, params (float At, SKColor Colour)[] stops) =>
        SKShader.CreateSweepGradient(centre, Colours(stops), Positions(stops), SKMatrix.CreateRotationDegrees(-90f, centre.X, centre.Y));

    private static SKColor[] Colours((float At, SKColor Colour)[] stops) => [.. stops.Select(s => s.Colour)];

    private static float[] Positions((float At, SKColor Colour)[] stops) => [.. stops.Select(s => s.At)];
}
