using Rollbeat.Music.Synth;

namespace Rollbeat.Music.Composer;

/// <summary>
/// How far a style lets one song turn its instruments' knobs, each from its low to its high end, and the style's
/// own balance of the mix (decibels on the drums, hats, chords and melody), which each song moves a decibel or so.
/// </summary>
internal sealed record ToneRange(
    (double Low, double High) Brightness,
    (double Low, double High) Decay,
    (double Low, double High) Detune,
    (double Low, double High) DrumTune,
    (double Low, double High) Room,
    (double Low, double High) Echo)
{
    /// <summary>The style's balance: decibels on the drums, hats, chords and melody.</summary>
    public (double Drums, double Hats, double Chords, double Lead) Balance { get; init; }

    public SoundTone Draw(ref SeededRandom random)
    {
        double Around(double decibels, ref SeededRandom draw) => Math.Round(decibels + 2 * (draw.NextDouble() - 0.5), 1);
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
