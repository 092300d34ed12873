/*
 * Plays a single note from a VoicePatch. The constructor works out what stays fixed for the note:
 * its frequency, the gains and detune ratios of the copies, and the envelope factors. Render then
 * adds one block per call and must be called in order, since age, amplitude, oscillator phases and
 * filter states carry over. Pitch, cutoff and modulation depth are worked out once per block from
 * age, while amplitude moves frame by frame. Once age reaches the gate the release begins, and
 * Render returns false when it has faded out.
 */
namespace Rollbeat.Music.Synth;

/// <summary>
/// One note of a pitched instrument as it sounds: detuned copies of a band-limited oscillator (and a sub an octave
/// down) through a low-pass filter that its own envelope opens, shaped by an amplitude envelope, saturated a little
/// and placed in the stereo field. It renders in order, a block at a time, and keeps its state between blocks.
/// </summary>
internal sealed class ToneVoice : SongVoice
{
    private const float HighestCutoff = 18000;
    /// <summary>Sixty decibels down: the end of a release.</summary>
    private const float Silent = 1e-3f;

    /// <summary>
    /// About the natural log of a thousand, so exp(-SixtyDecibels) comes close to 0.001, the level
    /// in Silent.
    /// </summary>
    private const float SixtyDecibels = 6.9f;

    private readonly VoicePatch patch;
    private readonly float sampleRate;
    private readonly int gate;
    private readonly float velocity;
    private readonly float frequency;
    private readonly float cutoffBase;
    private readonly float filterDepth;
    private readonly float panLeft;
    private readonly float panRight;
    private readonly BlepOscillator[] oscillators;
    private readonly BlepOscillator[] modulators;
    private readonly float[] ratios;
    private readonly float[] steps;
    private readonly float[] leftGains;
    private readonly float[] rightGains;
    private readonly bool stereo;
    private readonly float attackStep;
    private readonly float decayFactor;
    private readonly float releaseFactor;
    private BlepOscillator sub;
    private StateVariableFilter left;
    private StateVariableFilter right;
    private float amplitude;
    private bool attacking = true;
    /// <summary>
    /// The filter envelope's level at the end of the gate; negative means the release has not
    /// started, as the envelope itself stays between 0 and 1.
    /// </summary>
    private float releasedFrom = -1;
    private int age;

    public ToneVoice(Instrument instrument, VoicePatch patch, float note, int gateFrames, float velocity, float pan, float brightness, float sampleRate, uint seed)
        : base(instrument)
    {
        this.patch = patch;
        this.sampleRate = sampleRate;
        gate = Math.Max(1, gateFrames);
        this.velocity = velocity;
        var random = new NoiseSource(seed);
        // a few cents of drift from note to note, as no two notes of a real instrument are quite alike
        frequency = Harmony.Frequency(note) * MathF.Pow(2, 3 * random.Next() / 1200);
        // Note 60 leaves the cutoff as set. With a KeyTrack of 0.5, note 72 raises it half an
        // octave, about 1.41 times.
        cutoffBase = patch.Cutoff * brightness * MathF.Pow(2, patch.KeyTrack * (note - 60) / 12);
        // A soft note opens the filter less as well as being quieter: velocity 1 gives the full
        // FilterAmount, velocity 0 still gives 45 percent of it, and past 1.2 it stops growing.
        filterDepth = patch.FilterAmount * (0.45f + 0.55f * Math.Clamp(velocity, 0, 1.2f));
        // Panning only turns down the far side: pan 0.5 gives left 0.5 and right 1, and pan 0
        // leaves both at 1.
        panLeft = Math.Min(1, 1 - pan);
        panRight = Math.Min(1, 1 + pan);
        int copies = Math.Max(1, patch.Unison);
        oscillators = new BlepOscillator[copies];
        modulators = new BlepOscillator[copies];
        ratios = new float[copies];
        steps = new float[copies];
        leftGains = new float[copies];
        rightGains = new float[copies];
        // incoherent copies add in power, so each is scaled by one over the root of their number
        float norm = 1 / MathF.Sqrt(copies);
        for (int k = 0; k < copies; k++)
        {
            // Spreads the copies evenly from -1 to 1, so three sit at -1, 0 and 1. A single copy
            // stays at 0, which also avoids a division by zero.
            float position = copies == 1 ? 0 : 2f * k / (copies - 1) - 1;
            ratios[k] = MathF.Pow(2, position * patch.Detune / 1200);
            oscillators[k] = new BlepOscillator(0.5f + 0.5f * random.Next());
            modulators[k] = new BlepOscillator(0.5f + 0.5f * random.Next());
            leftGains[k] = norm * (1 - position * patch.Width);
            rightGains[k] = norm * (1 + position * patch.Width);
        }
        stereo = copies > 1 && patch.Width > 0;
        sub = new BlepOscillator(0);
        attackStep = 1 / Math.Max(1, patch.Attack * sampleRate);
        // After Decay seconds 37 percent of the distance to the sustain is left, whereas the
        // release covers its whole sixty decibels in Release seconds.
        decayFactor = MathF.Exp(-1 / Math.Max(1, patch.Decay * sampleRate));
        releaseFactor = MathF.Exp(-SixtyDecibels / Math.Max(1, patch.Release * sampleRate));
        Tune(0);
    }

    public override bool Render(Span<float> outLeft, Span<float> outRight)
    {
        int frames = outLeft.Length;
        float seconds = age / sampleRate;
        Tune(seconds);
        float pitch = PitchAt(seconds);
        float subStep = 0.5f * frequency * pitch / sampleRate;
        // Dividing by two pi turns the index from radians into cycles, the unit of the phases: an
        // index of 2.4 starts at about 0.38 of a cycle.
        float index = patch.ModulatorIndex * MathF.Exp(-seconds / patch.ModulatorDecay) / (2 * MathF.PI);
        float sustain = patch.Sustain;
        float level = patch.Level * velocity;
        int copies = oscillators.Length;
        for (int k = 0; k < copies; k++)
        {
            steps[k] = frequency * pitch * ratios[k] / sampleRate;
        }
        // Copy adds into these two buffers, so they count on starting at zero.
        Span<float> copiesLeft = stackalloc float[frames];
        Span<float> copiesRight = stackalloc float[frames];
        for (int k = 0; k < copies; k++)
        {
            Copy(ref oscillators[k], ref modulators[k], steps[k], index, leftGains[k], rightGains[k], copiesLeft, copiesRight);
        }
        for (int i = 0; i < frames; i++)
        {
            float l = copiesLeft[i];
            float r = copiesRight[i];
            if (patch.Sub != 0)
            {
                float low = patch.Sub * sub.Sine(subStep);
                l += low;
                r += low;
            }
            l = left.Low(l);
            // Without spread both channels carry the same signal, so the left result serves both
            // and the right filter is not run.
            r = stereo ? right.Low(r) : l;
            if (patch.Drive != 0)
            {
                // Dividing by Drive again keeps quiet sound at its level and bends the loud parts:
                // with Drive 2, an input of 1 becomes Saturate(2) / 2, about 0.49.
                l = Saturate(l * patch.Drive) / patch.Drive;
                r = Saturate(r * patch.Drive) / patch.Drive;
            }
            if (age + i < gate)
            {
                if (attacking)
                {
                    amplitude += attackStep;
                    if (amplitude >= 1)
                    {
                        amplitude = 1;
                        attacking = false;
                    }
                }
                else
                {
                    amplitude = sustain + (amplitude - sustain) * decayFactor;
                }
            }
            else
            {
                // The release falls from whatever level the note had, so a gate that ends during
                // the attack causes no jump.
                amplitude *= releaseFactor;
            }
            float gain = amplitude * level;
            outLeft[i] += l * gain * panLeft;
            outRight[i] += r * gain * panRight;
        }
        age += frames;
        // A held note stays alive even when its decay has already reached silence, as with a
        // sustain of zero; only after the gate does the level decide.
        return age < gate || amplitude > Silent;
    }

    /// <summary>Adds one detuned copy's frames into the two channels at its place in the stereo field.</summary>
    private void Copy(ref BlepOscillator oscillator, ref BlepOscillator modulator, float step, float index, float leftGain, float rightGain, Span<float> left, Span<float> right)
    {
        int frames = left.Length;
        switch (patch.Wave)
        {
            case VoiceWave.Saw:
                for (int i = 0; i < frames; i++)
                {
                    float value = oscillator.Saw(step);
                    left[i] += value * leftGain;
                    right[i] += value * rightGain;
                }
                break;
            case VoiceWave.Square:
                for (int i = 0; i < frames; i++)
                {
                    float value = oscillator.Square(step, patch.PulseWidth);
                    left[i] += value * leftGain;
                    right[i] += value * rightGain;
                }
                break;
            case VoiceWave.Triangle:
                for (int i = 0; i < frames; i++)
                {
                    float value = oscillator.Triangle(step);
                    left[i] += value * leftGain;
                    right[i] += value * rightGain;
                }
                break;
            case VoiceWave.Sine:
                for (int i = 0; i < frames; i++)
                {
                    float value = oscillator.Sine(step);
                    left[i] += value * leftGain;
                    right[i] += value * rightGain;
                }
                break;
            case VoiceWave.Frequency:
                float modulatorStep = step * patch.ModulatorRatio;
                for (int i = 0; i < frames; i++)
                {
                    // Phase is read before Sine moves it on, and that call's own result is
                    // dropped. The modulator can push the sum outside one cycle, hence the wrapped
                    // lookup.
                    float carrier = oscillator.Phase + index * modulator.Sine(modulatorStep);
                    oscillator.Sine(step);
                    float value = SineTable.Wrapped(carrier);
                    left[i] += value * leftGain;
                    right[i] += value * rightGain;
                }
                break;
            // Waves without a case of their own, such as Organ, end up here as a sum of the first
            // four harmonics.
            default:
                for (int i = 0; i < frames; i++)
                {
                    float phase = oscillator.Phase;
                    oscillator.Sine(step);
                    float value = 0.55f * SineTable.At(phase) + 0.35f * SineTable.Wrapped(2 * phase)
                        + 0.2f * SineTable.Wrapped(3 * phase) + 0.12f * SineTable.Wrapped(4 * phase);
                    left[i] += value * leftGain;
                    right[i] += value * rightGain;
                }
                break;
        }
    }

    /// <summary>The pitch's ratio to the note: the scoop into it, then a vibrato that grows in.</summary>
    private float PitchAt(float seconds)
    {
        // A Scoop of 0.03 starts the note 36 cents sharp, and after ScoopSeconds about 13 cents
        // are left.
        float octaves = patch.Scoop * MathF.Exp(-seconds / patch.ScoopSeconds);
        if (patch.Vibrato != 0)
        {
            float depth = patch.Vibrato * Math.Min(1, seconds / patch.VibratoDelay);
            octaves += depth / 1200 * SineTable.Wrapped(patch.VibratoRate * seconds);
        }
        return octaves == 0 ? 1 : MathF.Pow(2, octaves);
    }

    private void Tune(float seconds)
    {
        float cutoff = Math.Min(HighestCutoff, cutoffBase * MathF.Pow(2, filterDepth * FilterEnvelope(seconds)));
        left.Tune(cutoff, patch.Resonance, (int)sampleRate);
        right.Match(left);
    }

    private float FilterEnvelope(float seconds)
    {
        float gateSeconds = gate / sampleRate;
        // Time is capped at the gate, so during the release Held gives the same value in every
        // block, and the level kept below does not depend on where blocks fall.
        float held = Held(Math.Min(seconds, gateSeconds));
        if (seconds <= gateSeconds)
        {
            return held;
        }
        if (releasedFrom < 0)
        {
            releasedFrom = held;
        }
        return releasedFrom * MathF.Exp(-SixtyDecibels * (seconds - gateSeconds) / Math.Max(0.01f, patch.Release));
    }

    private float Held(float seconds)
    {
        // Rises to 1 over the attack, then falls towards FilterSustain. An attack of zero skips
        // this branch and so its division.
        if (seconds < patch.Attack)
        {
            return seconds / patch.Attack;
        }
        return patch.FilterSustain + (1 - patch.FilterSustain) * MathF.Exp(-(seconds - patch.Attack) / patch.FilterDecay);
    }

    /// <summary>A soft clip shaped like tanh, without its cost.</summary>
    private static float Saturate(float x)
    {
        // At 3 the curve reaches exactly 1 (3 * 36 / 108) and is level there, so the clamp joins
        // it without a corner.
        x = Math.Clamp(x, -3, 3);
        return x * (27 + x * x) / (27 + 9 * x * x);
    }
}
