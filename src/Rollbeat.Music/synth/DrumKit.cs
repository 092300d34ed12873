namespace Rollbeat.Music.Synth;

/// <summary>
/// The song's drum hits, each synthesized once as a mono sample and then only copied, at a
/// velocity, wherever the pattern plays it.
/// </summary>
internal sealed class DrumKit
{
    public const int RiserBars = 2;
    private const float RiserHushSeconds = 0.06f;

    private readonly float[][] hits = new float[(int)Instrument.Riser + 1][];
    private readonly Dictionary<int, float[]> percs;

    /// <param name="percNotes">The pitches the tuned hit is needed at, one per chord root.</param>
    public DrumKit(SongSounds sounds, IEnumerable<int> percNotes, double barSeconds, int sampleRate)
    {
        percs = percNotes.Distinct().ToDictionary(note => note, _ => Array.Empty<float>());
        Parallel.ForEach(percs.Keys.ToArray(), note => percs[note] = Perc(note, sampleRate));
        Parallel.Invoke(
            () => hits[(int)Instrument.Kick] = Kick(sounds.Kick, sampleRate),
            () => hits[(int)Instrument.Snare] = sounds.Snare == SnareSound.Clap ? Clap(sampleRate) : Snare(sampleRate),
            () => hits[(int)Instrument.Hat] = Hat(sounds.Hat, open: false, sampleRate),
            () => hits[(int)Instrument.OpenHat] = Hat(sounds.Hat, open: true, sampleRate),
            () => hits[(int)Instrument.Crash] = Crash(sampleRate),
            () => hits[(int)Instrument.Riser] = Riser((float)(RiserBars * barSeconds), sampleRate));
    }

    public static bool Plays(Instrument instrument) => instrument <= Instrument.Riser;

    public int Span(in NoteEvent hit) => Samples(hit).Length;

    /// <summary>Adds frames [from, to) of a hit into interleaved stereo.</summary>
    public void Render(in NoteEvent hit, int from, int to, Span<float> output)
    {
        var samples = Samples(hit);
        float left = hit.Velocity * Math.Min(1, 1 - hit.Pan);
        float right = hit.Velocity * Math.Min(1, 1 + hit.Pan);
        for (int i = from; i < to; i++)
        {
            float value = samples[i];
            int outFrame = i - from;
            output[2 * outFrame] += value * left;
            output[2 * outFrame + 1] += value * right;
        }
    }

    private float[] Samples(in NoteEvent hit) =>
        hit.Instrument == Instrument.Perc ? percs[hit.Notes[0]] : hits[(int)hit.Instrument];

    /// <summary>A sine that drops from a high pitch to its body, with a short click on top.</summary>
    public static float[] Kick(KickSound sound, int sampleRate)
    {
        var (high, low, drop, decay, seconds, drive) = sound switch
        {
            KickSound.Deep => (150f, 44f, 0.045f, 0.32f, 0.6f, 1.2f),
            KickSound.Punchy => (230f, 54f, 0.028f, 0.17f, 0.35f, 2.0f),
            KickSound.Soft => (120f, 50f, 0.05f, 0.22f, 0.45f, 1.0f),
            _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "unknown kick"),
        };
        var samples = new float[(int)(seconds * sampleRate)];
        var noise = new NoiseSource(11);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float frequency = low + (high - low) * MathF.Exp(-t / drop);
            phase += frequency / sampleRate;
            float body = SineTable.Wrapped((float)(phase - Math.Floor(phase)));
            float click = noise.Next() * MathF.Exp(-t / 0.0015f) * 0.25f;
            float amplitude = MathF.Min(1, t / 0.0008f) * MathF.Exp(-t / decay);
            samples[i] = MathF.Tanh(drive * (body * amplitude + click)) * 0.7f;
        }
        return samples;
    }

    private static float[] Snare(int sampleRate)
    {
        var samples = new float[(int)(0.3f * sampleRate)];
        var noise = new NoiseSource(23);
        var filter = new StateVariableFilter();
        filter.Tune(4200, 0.8f, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float tone = (SineTable.Wrapped(185 * t) + 0.6f * SineTable.Wrapped(330 * t)) * MathF.Exp(-t / 0.045f);
            float rattle = filter.Band(noise.Next()) * MathF.Exp(-t / 0.11f);
            samples[i] = 0.45f * tone + 0.9f * rattle;
        }
        return samples;
    }

    /// <summary>Three quick bursts of band-passed noise and a tail: several hands not quite together.</summary>
    private static float[] Clap(int sampleRate)
    {
        var samples = new float[(int)(0.35f * sampleRate)];
        var noise = new NoiseSource(31);
        var filter = new StateVariableFilter();
        filter.Tune(1300, 1.6f, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float burst = t < 0.03f ? MathF.Exp(-(t % 0.01f) / 0.003f) : 0;
            float tail = t >= 0.02f ? MathF.Exp(-(t - 0.02f) / 0.09f) : 0;
            samples[i] = 1.6f * filter.Band(noise.Next()) * MathF.Max(burst, tail);
        }
        return samples;
    }

    private static float[] Hat(HatSound sound, bool open, int sampleRate)
    {
        float decay = open ? 0.16f : sound == HatSound.Shaker ? 0.045f : 0.028f;
        float attack = sound == HatSound.Shaker ? 0.008f : 0.0005f;
        var samples = new float[(int)(decay * 5 * sampleRate)];
        var noise = new NoiseSource(open ? 47u : 43u);
        var filter = new StateVariableFilter();
        filter.Tune(sound == HatSound.Shaker ? 6000 : 8000, 0.9f, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            samples[i] = 0.7f * filter.High(noise.Next()) * MathF.Min(1, t / attack) * MathF.Exp(-t / decay);
        }
        return samples;
    }

    /// <summary>A short tuned knock on the chord's root: the beat a player taps is also a note of the song.</summary>
    private static float[] Perc(int note, int sampleRate)
    {
        var samples = new float[(int)(0.25f * sampleRate)];
        float frequency = Harmony.Frequency(note);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float bend = 1 + 0.5f * MathF.Exp(-t / 0.004f);
            float tone = SineTable.Wrapped(frequency * bend * t) + 0.3f * SineTable.Wrapped(2 * frequency * t);
            samples[i] = 0.6f * tone * MathF.Min(1, t / 0.0005f) * MathF.Exp(-t / 0.06f);
        }
        return samples;
    }

    /// <summary>Noise through a band-pass that climbs four octaves, growing louder until it is cut off on the downbeat.</summary>
    private static float[] Riser(float seconds, int sampleRate)
    {
        var samples = Sweep(seconds, 400, 1.8f, 67, sampleRate);
        int hush = (int)(RiserHushSeconds * sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / samples.Length;
            // it stops just short of the downbeat, so the first tap of the chorus lands in a breath of quiet
            float hushed = Math.Clamp((samples.Length - i - hush) / (0.5f * hush), 0, 1);
            samples[i] *= 0.35f * t * t * hushed;
        }
        return samples;
    }

    /// <summary>White noise through a band-pass whose centre climbs four octaves from <paramref name="from"/>.</summary>
    public static float[] Sweep(float seconds, float from, float resonance, uint seed, int sampleRate)
    {
        var samples = new float[(int)(seconds * sampleRate)];
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter();
        for (int i = 0; i < samples.Length; i++)
        {
            if (i % 32 == 0)
            {
                filter.Tune(from * MathF.Pow(16, (float)i / samples.Length), resonance, sampleRate);
            }
            samples[i] = filter.Band(noise.Next());
        }
        return samples;
    }

    /// <summary>Six detuned squares at clashing pitches under noise, which is what makes a cymbal metallic.</summary>
    public static float[] Crash(int sampleRate)
    {
        float[] partials = [415f, 563f, 747f, 1021f, 1333f, 1789f];
        var samples = new float[(int)(1.8f * sampleRate)];
        var noise = new NoiseSource(59);
        var filter = new StateVariableFilter();
        filter.Tune(5500, 0.7f, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float metal = 0;
            foreach (float partial in partials)
            {
                metal += SineTable.Wrapped(partial * t) >= 0 ? 1 : -1;
            }
            float source = 0.6f * noise.Next() + 0.08f * metal;
            samples[i] = 0.55f * filter.High(source) * MathF.Min(1, t / 0.001f) * MathF.Exp(-t / 0.4f);
        }
        return samples;
    }
}
