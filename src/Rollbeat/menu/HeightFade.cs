namespace Rollbeat.Menu;

/// <summary>How the level cards and the rate prompt grow and fade with their height on the screen.</summary>
public static class HeightFade
{
    /// <summary><paramref name="scaleMax"/> on the centre line, one less per 640 units up or down; nothing clamps it.</summary>
    public static float Scale(float scaleMax, float y) => scaleMax - MathF.Abs(y) / 640f;

    /// <summary><paramref name="scaleMax"/> inside the band of ±200, then 1 falling to 0 at ±600; the drawing clamps it.</summary>
    public static float Alpha(float scaleMax, float y) => y > 200 ? 1.5f - y / 400f : y < -200 ? 1.5f + y / 400f : scaleMax;
}
