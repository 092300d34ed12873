/*
 * Checks that Pcm16.FromFloats scales samples by 32767, so that 0.5 becomes 16384 after rounding,
 * clips beyond ±1 and turns NaN into 0.
 */
using Engine.Raylib;

namespace Rollbeat.Tests.Desktop;

public class Pcm16Tests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(0.5f, 16384)]
    [InlineData(1.7f, short.MaxValue)]
    [InlineData(-3f, -short.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void SamplesBeyondFullScaleAreClippedRatherThanWrapped(float sample, short expected)
    {
        Assert.Equal(expected, Pcm16.FromFloats([sample])[0]);
    }
}
