namespace Rollbeat.Music.Synth;

/// <summary>
/// The lift into a chorus: a detuned saw chord on the key's root that climbs an octave through a band-pass that
/// opens from low to bright, swelling as it goes, with a breath of noise on top; it stops just short of the downbeat
/// so that the chorus lands in a moment of quiet.
/// </summary>
internal sealed class RiserVoice : SongVoice
{
    private const float HushSeconds = 0.06f;
    private static readonly float[] Intervals = [0, 7, 12];
    private static readonly float[] Detunes = [-0.12f, 0, 0.11f];

    private readonly float sampleRate;
    private readonly int length;
    private readonly float frequency;
    private readonly float level;
    private readonly BlepOscillator[] oscillators;
    private readonly float[] ratios;
    private NoiseSource noise;
    private StateVariableFilter tone;
    private StateVariableFilter airLeft;
    private StateVariableFilter airRight;
    private int age;

    public RiserVoice(float note, int frames, float velocity, float sampleRate, uint seed)
        : base(Instrument.Riser)
    {
        this.sampleRate = sampleRate;
        length = Math.Max(1, frames - (int)(HushSeconds * sampleRate));
        frequency = Harmony.Frequency(note);
        level = velocity;
        noise = new NoiseSource(seed);
        oscillators = new BlepOscillator[Intervals.Length * Detunes.Length];
        ratios = new float[oscillators.Length];
        for (int k = 0; k < oscillators.Length; k++)
        {
            oscillators[k] = new BlepOscillator(0.5f + 0.5f * noise.Next());
            ratios[k] = MathF.Pow(2, (Intervals[k / Detunes.Length] + Detunes[k % Detunes.Length]) / 12);
        }
    }

    public override bool Render(Span<float> left, Span<float> right)
    {
        int frames = Math.Min(left.Length, length - age);
        if (frames <= 0)
        {
            return false;
        }
        float progress = (float)age / length;
        float rise = MathF.Pow(2, progress);
        tone.Tune(250 * MathF.Pow(24, progress), 1.4f, (int)sampleRate);
        airLeft.Tune(1500 * MathF.Pow(6, progress), 1.0f, (int)sampleRate);
        airRight.Match(airLeft);
        float swell = level * progress * progress;
        float step = frequency * rise / sampleRate;
        for (int i = 0; i < frames; i++)
        {
            float saw = 0;
            for (int k = 0; k < oscillators.Length; k++)
            {
                saw += oscillators[k].Saw(step * ratios[k]);
            }
            float body = tone.Band(saw * 0.25f);
            left[i] += swell * (body + 0.3f * airLeft.Band(noise.Next()));
            right[i] += swell * (body + 0.3f * airRight.Band(noise.Next()));
        }
        age += frames;
        return age < length;
    }
}
