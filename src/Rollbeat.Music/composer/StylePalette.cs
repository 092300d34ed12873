using Rollbeat.Music.Synth;

namespace Rollbeat.Music.Composer;

/// <summary>
/// Which of its style's instruments a song plays: the style's kits, chords, leads and broken chords in every
/// combination, in an order shuffled once for the style; a style's n-th song takes the n-th, so no two songs of a
/// style share one until every combination has had its turn.
/// </summary>
internal static class StylePalette
{
    public static (KickSound Kick, SnareSound Snare, PadSound Pad, LeadSound Lead, LeadSound Arp) Choose(SongStyle style, StyleTraits traits, int turn)
    {
        var combinations = (
            from kick in traits.Kicks
            from snare in traits.Snares
            from pad in traits.Pads
            from lead in traits.Leads
            from arp in traits.Arps
            select (kick, snare, pad, lead, arp)).ToList();
        var random = SeededRandom.From((int)style, "palette");
        for (int i = combinations.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (combinations[i], combinations[j]) = (combinations[j], combinations[i]);
        }
        return combinations[turn % combinations.Count];
    }
}
