namespace Rollbeat.Art;

/// <summary>Soft thresholds for turning noise and distances into smooth masks.</summary>
public static class Ramp
{
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
