using Rollbeat.Music.Synth;

namespace Rollbeat.Music.Composer;

/// <summary>
/// How far a style lets one song turn its instruments' knobs, each from its low to its high end, and the style's
/// own balance of the mix (decibels on the drums, hats, chords and melody), which each song moves up to three decibels.
/// </summary>
internal sealed record ToneRange(
    (double Low, double High) Brightness,
    (double Low, double High) Decay,
    (double Low, double High) Detune,
    (double Low, double High) DrumTune,
    (double Low, double High) Room,
    (double Low, double High) Echo)
{
    /// <summary>How many decibels a song's balance spans around the style's, from its lowest to its highest.</summary>
    private const double BalanceReach = 6;

    /// <summary>The style's balance: decibels on the drums, hats, chords and melody.</summary>
    public (double Drums, double Hats, double Chords, double Lead) Balance { get; init; }

    /// <summary>How far the style tilts the whole mix, in decibels of its top over its bottom: dark styles down, bright ones up.</summary>
    public (double Low, double High) Tilt { get; init; } = (-3, 3);

    /// <summary>Where the style lets a song's whole mix roll off, in hertz: low for tape-dark styles, open for bright ones.</summary>
    public (double Low, double High) HighCut { get; init; } = (5000, 16000);

    /// <summary>
    /// The tone with the whole mix's colour of its own: a tilt and a roll-off from the style's ranges, a bell of any
    /// width anywhere from 150 Hz to 6 kHz, raised or cut, and a broad one from 80 to 240 Hz that lifts the body.
    /// Drawn from a draw of its own, so that the song's notes stay as they were.
    /// </summary>
    public SoundTone Colour(SoundTone tone, int seed)
    {
        var random = SeededRandom.From(seed, "colour");
        double tilt = Math.Round(Tilt.Low + (Tilt.High - Tilt.Low) * random.NextDouble(), 1);
        double hertz = Math.Round(150 * Math.Pow(40, random.NextDouble()));
        double gain = (random.Chance(0.5) ? 1 : -1) * (3 + 6 * random.NextDouble());
        double resonance = Math.Round(0.7 * Math.Pow(5, random.NextDouble()), 2);
        // the body bell only ever lifts, and only the body: a cut there would leave a song thin
        double bodyHertz = Math.Round(80 * Math.Pow(3, random.NextDouble()));
        double bodyGain = 4 * random.NextDouble();
        double highCut = 10 * Math.Round(HighCut.Low * Math.Pow(HighCut.High / HighCut.Low, random.NextDouble()) / 10);
        return tone with { Tilt = tilt, PeakHertz = hertz, PeakGain = Math.Round(gain, 1), PeakResonance = resonance,
            BodyHertz = bodyHertz, BodyGain = Math.Round(bodyGain, 1), HighCut = highCut };
    }

    public SoundTone Draw(ref SeededRandom random)
    {
        double Around(double decibels, ref SeededRandom draw) => Math.Round(decibels + BalanceReach * (draw.NextDouble() - 0.5), 1);
        double Between((double Low, double High) range, ref SeededRandom draw) =>
            Math.Round(range.Low + (range.High - range.Low) * draw.NextDouble(), 2);
        return new SoundTone(
            Between(Brightness, ref random),
            Between(Decay, ref random),
            Between(Detune, ref random),
            Between(DrumTune, ref random),
            Between(Room, ref random),
            Between(Echo, ref random),
            Around(Balance.Drums, ref random),
            Around(Balance.Hats, ref random),
            Around(Balance.Chords, ref random),
            Around(Balance.Lead, ref random));
    }
}
