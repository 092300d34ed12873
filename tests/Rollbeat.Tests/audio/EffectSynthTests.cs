using Rollbeat.Audio.Synth;

namespace Rollbeat.Tests.Audio;

public class EffectSynthTests
{
    private static readonly string[] Names = ["Click", "Purchase", "Start", "Win", "Die", "EndGame"];

    public static TheoryData<string> Effects => new(Names);

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectIsShortCleanAndEndsInSilence(string name)
    {
        var effect = Make(name);

        Assert.Equal(2, effect.Channels);
        Assert.Equal(SongSynth.SampleRate, effect.SampleRate);
        Assert.InRange(effect.Seconds, 0.05, 1.5);
        Assert.All(effect.Samples, sample => Assert.InRange(sample, -1f, 1f));
        Assert.InRange(effect.Samples.Max(Math.Abs), 0.5f, 0.9f);
        Assert.True(Math.Abs(effect.Samples[^1]) < 1e-3 && Math.Abs(effect.Samples[^2]) < 1e-3);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectIsTheSameEachTime(string name)
    {
        Assert.Equal(Make(name).Samples, Make(name).Samples);
    }

    [Fact]
    public void TheSixEffectsAreSixDifferentSounds()
    {
        var lengths = Names.Select(name => Make(name).Samples.Length).ToArray();

        Assert.Equal(6, lengths.Distinct().Count());
    }

    private static SampleBuffer Make(string name) => name switch
    {
        "Click" => EffectSynth.Click(),
        "Purchase" => EffectSynth.Purchase(),
        "Start" => EffectSynth.Start(),
        "Win" => EffectSynth.Win(),
        "Die" => EffectSynth.Die(),
        "EndGame" => EffectSynth.EndGame(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such effect"),
    };
}
