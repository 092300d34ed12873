namespace Rollbeat.Music.Synth;

/// <summary>A sound of the song that has started and is rendered block after block until it has died away.</summary>
internal abstract class SongVoice(Instrument instrument)
{
    /// <summary>The instrument's bus the voice plays into.</summary>
    public Instrument Instrument { get; } = instrument;

    /// <summary>Adds the voice's next frames into the two channels; false once it has nothing more to add.</summary>
    public abstract bool Render(Span<float> left, Span<float> right);
}
