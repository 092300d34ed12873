namespace Rollbeat.Music.Synth;

public enum LeadSound
{
    Pluck,
    Square,
    Bell,
    Saw,
}
