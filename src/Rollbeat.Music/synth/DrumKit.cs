namespace Rollbeat.Music.Synth;

/// <summary>
/// The drum sounds, each synthesized as a mono sample: kicks with a pitch drop, a click and a saturated body, snares
/// of two tuned heads under band-passed rattle, claps of several hands, hats of metallic partials and filtered
/// noise, shakers, a rim, a crash and a tuned knock.
/// </summary>
internal static class DrumKit
{
    public const int RiserBars = 2;

    /// <summary>A sine that drops from a high pitch to its body, a click on top, driven into a round saturation.</summary>
    /// <param name="tune">The song's tuning of its drums, as a ratio of their pitch.</param>
    public static float[] Kick(KickSound sound, int sampleRate, float tune = 1)
    {
        var (high, low, drop, decay, seconds, drive) = sound switch
        {
            KickSound.Deep => (170f, 50f, 0.04f, 0.34f, 0.7f, 1.6f),
            KickSound.Punchy => (260f, 58f, 0.025f, 0.2f, 0.45f, 2.4f),
            KickSound.Soft => (130f, 55f, 0.05f, 0.24f, 0.5f, 1.2f),
            KickSound.Boom => (120f, 46f, 0.06f, 0.7f, 1.2f, 2.0f),
            KickSound.Tight => (340f, 68f, 0.012f, 0.11f, 0.3f, 3.0f),
            KickSound.Thump => (150f, 62f, 0.03f, 0.16f, 0.4f, 1.1f),
            _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "unknown kick"),
        };
        // a kick tuned down drops from lower but keeps its body, which would otherwise sink under the bass into a rumble
        high *= tune;
        low *= MathF.Max(1, tune);
        var samples = new float[(int)(seconds * sampleRate)];
        var noise = new NoiseSource(11);
        var clickFilter = new StateVariableFilter();
        clickFilter.Tune(3500, 0.8f, sampleRate);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float frequency = low + (high - low) * MathF.Exp(-t / drop);
            phase += frequency / sampleRate;
            float body = SineTable.Wrapped((float)(phase - Math.Floor(phase)));
            float click = clickFilter.Band(noise.Next()) * MathF.Exp(-t / 0.002f) * 0.6f;
            float amplitude = MathF.Min(1, t / 0.0008f) * MathF.Exp(-t / decay);
            float tail = MathF.Min(1, (samples.Length - i) / (0.01f * sampleRate));
            samples[i] = MathF.Tanh(drive * (body * amplitude + click)) * 0.75f * tail;
        }
        return samples;
    }

    public static float[] Snare(SnareSound sound, int sampleRate, float tune = 1) => sound switch
    {
        SnareSound.Snare => Drum(sampleRate, tune, 0.055f, 0.13f),
        SnareSound.Tom => Drum(sampleRate, 0.55f * tune, 0.16f, 0.05f),
        SnareSound.Clap => Clap(sampleRate, tune),
        SnareSound.Rim => Rim(sampleRate, tune),
        SnareSound.Brush => Brush(sampleRate, tune),
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "unknown snare"),
    };

    /// <summary>Two heads tuned a sixth apart, bending down as they ring, under the rattle of the wires; a tom rings longer with less rattle.</summary>
    private static float[] Drum(int sampleRate, float tune, float ring, float rattleDecay)
    {
        var samples = new float[(int)(0.35f * sampleRate)];
        var noise = new NoiseSource(23);
        var wires = new StateVariableFilter();
        wires.Tune(5200, 0.7f, sampleRate);
        var body = new StateVariableFilter();
        body.Tune(1800, 0.9f, sampleRate);
        double low = 0;
        double high = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float bend = 1 + 0.25f * MathF.Exp(-t / 0.01f);
            low += 185 * tune * bend / sampleRate;
            high += 330 * tune * bend / sampleRate;
            float tone = (SineTable.Wrapped((float)low) + 0.5f * SineTable.Wrapped((float)high)) * MathF.Exp(-t / ring);
            float n = noise.Next();
            float rattle = (0.7f * wires.Band(n) + 0.5f * body.Band(n)) * MathF.Exp(-t / rattleDecay);
            samples[i] = MathF.Tanh(1.4f * (0.6f * tone + 0.9f * rattle * MathF.Min(1, t / 0.001f))) * 0.8f;
        }
        return samples;
    }

    /// <summary>Four quick bursts of band-passed noise and a tail: several hands not quite together.</summary>
    private static float[] Clap(int sampleRate, float tune)
    {
        var samples = new float[(int)(0.4f * sampleRate)];
        var noise = new NoiseSource(31);
        var low = new StateVariableFilter();
        low.Tune(1100 * tune, 1.4f, sampleRate);
        var high = new StateVariableFilter();
        high.Tune(2400 * tune, 1.2f, sampleRate);
        float[] hands = [0, 0.009f, 0.019f, 0.027f];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float envelope = 0;
            foreach (float hand in hands)
            {
                if (t >= hand)
                {
                    envelope = MathF.Max(envelope, MathF.Exp(-(t - hand) / (hand == hands[^1] ? 0.11f : 0.004f)));
                }
            }
            float n = noise.Next();
            samples[i] = 1.3f * (low.Band(n) + 0.7f * high.Band(n)) * envelope;
        }
        return samples;
    }

    /// <summary>A stick on the rim: a short, high knock.</summary>
    private static float[] Rim(int sampleRate, float tune)
    {
        var samples = new float[(int)(0.12f * sampleRate)];
        var noise = new NoiseSource(37);
        var filter = new StateVariableFilter();
        filter.Tune(2800 * tune, 2.5f, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float knock = (SineTable.Wrapped(520 * tune * t) + 0.6f * SineTable.Wrapped(1730 * tune * t)) * MathF.Exp(-t / 0.018f);
            samples[i] = 0.7f * knock + 0.8f * filter.Band(noise.Next()) * MathF.Exp(-t / 0.01f);
        }
        return samples;
    }

    /// <summary>A brush swept across the head: soft low-passed noise that swells in and hangs, with a faint thud.</summary>
    private static float[] Brush(int sampleRate, float tune)
    {
        var samples = new float[(int)(0.3f * sampleRate)];
        var noise = new NoiseSource(41);
        var filter = new StateVariableFilter();
        filter.Tune(3200 * tune, 0.6f, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float swish = filter.Low(noise.Next()) * MathF.Min(1, t / 0.006f) * MathF.Exp(-t / 0.09f);
            float thud = SineTable.Wrapped(210 * tune * t) * MathF.Exp(-t / 0.03f);
            samples[i] = 0.9f * swish + 0.5f * thud;
        }
        return samples;
    }

    /// <summary>Closed or open hats of six clashing square partials and noise, band-passed high; or a shaker of soft noise.</summary>
    public static float[] Hat(HatSound sound, bool open, uint seed, int sampleRate)
    {
        bool shaker = sound == HatSound.Shaker;
        bool ride = sound == HatSound.Ride;
        float decay = open ? 0.22f : shaker ? 0.05f : ride ? 0.18f : 0.032f;
        float attack = shaker ? 0.012f : 0.0004f;
        var samples = new float[(int)(decay * 5 * sampleRate)];
        var noise = new NoiseSource(seed);
        var band = new StateVariableFilter();
        band.Tune(shaker ? 6500 : ride ? 5200 : 9000, shaker ? 0.9f : 1.2f, sampleRate);
        var cut = new StateVariableFilter();
        cut.Tune(shaker ? 3000 : 6000, 0.7f, sampleRate);
        float[] partials = [205.3f, 304.4f, 369.6f, 522.7f, 540f, 800f];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float metal = 0;
            if (!shaker)
            {
                foreach (float partial in partials)
                {
                    metal += SineTable.Wrapped(partial * 2.1f * t) >= 0 ? 1 : -1;
                }
            }
            float source = noise.Next() + (ride ? 0.3f : 0.12f) * metal;
            float shaped = cut.High(band.Band(source));
            samples[i] = 0.7f * shaped * MathF.Min(1, t / attack) * MathF.Exp(-t / decay);
        }
        return samples;
    }

    /// <summary>A short tuned knock on the chord's root, struck with a hard mallet: the beat a player taps is also a note of the song, and its strike cuts through the mix.</summary>
    public static float[] Perc(int note, int sampleRate)
    {
        var samples = new float[(int)(0.3f * sampleRate)];
        float frequency = Harmony.Frequency(note);
        var noise = new NoiseSource((uint)note * 7919u + 3);
        var strike = new StateVariableFilter();
        strike.Tune(5000, 0.9f, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float bend = 1 + 0.3f * MathF.Exp(-t / 0.004f);
            // a marimba's bar: the fundamental and the partial near its fourth harmonic, which dies first
            float tone = SineTable.Wrapped(frequency * bend * t) * MathF.Exp(-t / 0.09f)
                + 0.25f * SineTable.Wrapped(3.93f * frequency * t) * MathF.Exp(-t / 0.025f);
            float mallet = strike.Band(noise.Next()) * MathF.Exp(-t / 0.003f);
            samples[i] = (0.6f * tone + 0.8f * mallet) * MathF.Min(1, t / 0.0006f);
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
        var soften = new StateVariableFilter();
        soften.Tune(9000, 0.7f, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float metal = 0;
            foreach (float partial in partials)
            {
                metal += SineTable.Wrapped(partial * t) >= 0 ? 1 : -1;
            }
            float source = 0.6f * noise.Next() + 0.08f * metal;
            samples[i] = 0.55f * soften.Low(filter.High(source)) * MathF.Min(1, t / 0.001f) * MathF.Exp(-t / 0.45f);
        }
        return samples;
    }
}
