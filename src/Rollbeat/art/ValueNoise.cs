namespace Rollbeat.Art;

/// <summary>Smooth seeded noise in 0..1; the same seed always gives the same texture.</summary>
public sealed class ValueNoise(int seed)
{
    public float At(float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var top = Lerp(Lattice(x0, y0), Lattice(x0 + 1, y0), fx);
        var bottom = Lerp(Lattice(x0, y0 + 1), Lattice(x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>Several octaves summed, each twice as fine and half as strong as the one before.</summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0f, weight = 1f, total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += At(x, y) * weight;
            total += weight;
            weight *= 0.5f;
            (x, y) = (x * 2.03f + 17.1f, y * 2.03f + 5.3f);
        }
        return sum / total;
    }

    /// <summary>1 on thin branching lines where the fractal noise crosses its middle value, 0 away from them.</summary>
    public float Cracks(float x, float y, float sharpness, float thinness)
    {
        var fromMiddle = MathF.Abs(Fractal(x, y, 4) - 0.5f);
        return MathF.Pow(1f - Math.Clamp(fromMiddle * sharpness, 0f, 1f), thinness);
    }

    private float Lattice(int x, int y)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
