namespace Rollbeat.Music.Synth;

/// <summary>One instrument's place in the mix.</summary>
/// <param name="Gain">Its fader, in decibels.</param>
/// <param name="Reverb">Its share sent to the room.</param>
/// <param name="Delay">Its share sent to the echoes.</param>
/// <param name="Duck">How far the kick pushes it down, as a share of the song's pumping.</param>
/// <param name="Width">How far its sides are spread: 1 leaves them, more widens them.</param>
internal readonly record struct MixStrip(float Gain, float Reverb, float Delay, float Duck, float Width = 1)
{
    /// <summary>Every instrument's strip, by <see cref="Instrument"/>.</summary>
    public static readonly MixStrip[] Desk = Build();

    private static MixStrip[] Build()
    {
        var desk = new MixStrip[Enum.GetValues<Instrument>().Length];
        desk[(int)Instrument.Kick] = new(0, 0, 0, 0);
        desk[(int)Instrument.Snare] = new(-2, 0.22f, 0, 0);
        desk[(int)Instrument.Hat] = new(-9, 0.06f, 0, 0.1f, 1.3f);
        desk[(int)Instrument.OpenHat] = new(-11, 0.1f, 0, 0.2f, 1.3f);
        desk[(int)Instrument.Perc] = new(-2, 0.2f, 0.12f, 0);
        desk[(int)Instrument.Crash] = new(-12, 0.25f, 0, 0);
        desk[(int)Instrument.Riser] = new(-5, 0.35f, 0.2f, 0);
        desk[(int)Instrument.Bass] = new(0, 0, 0, 0.6f);
        desk[(int)Instrument.Pad] = new(-1, 0.45f, 0, 1, 1.7f);
        desk[(int)Instrument.Stab] = new(-3, 0.35f, 0.15f, 0.8f, 1.5f);
        desk[(int)Instrument.Lead] = new(-2, 0.28f, 0.26f, 0.15f);
        desk[(int)Instrument.Arp] = new(-5, 0.3f, 0.32f, 0.6f, 1.5f);
        return desk;
    }

    public float Linear => MathF.Pow(10, Gain / 20);
}
