using Engine;
using Rollbeat.Import;
using Rollbeat.SongImport.Decoding;
using Rollbeat.State;

namespace Rollbeat.Practice;

/// <summary>Turns a practice run asked for by number into the run: the section looked up in the level's song.</summary>
public static class PracticeStart
{
    /// <exception cref="DataException">The level has no such section, or its song cannot be cut into sections; the message names the option.</exception>
    public static PracticeChoice Choose(int level, PracticeRequest ask, Resources resources, string library)
    {
        var (sections, bar) = Sections(level, resources, library);
        if (ask.From > sections.Count)
        {
            throw new DataException($"--practice-from {ask.From}: level {level} has {sections.Count} sections to start from, 1 to {sections.Count}.");
        }
        return new PracticeChoice(level, sections[ask.From - 1], ask.Speed, ask.Loop, bar);
    }

    /// <summary>Level <paramref name="level"/>'s sections and its bar in seconds, an imported level's from its entry in the library.</summary>
    /// <exception cref="DataException">The level's song cannot be cut into sections, or an imported level is not in the library.</exception>
    public static (IReadOnlyList<PracticeSection> Sections, double BarSeconds) Sections(int level, Resources resources, string library)
    {
        float speed = 0;
        double tempo = 0;
        if (PlayerLevels.IsPlayers(level))
        {
            LibraryEntry? entry;
            try
            {
                entry = new PlayerLibrary(library).Read().FirstOrDefault(e => e.Id == level);
            }
            catch (ImportException e)
            {
                throw new DataException($"--level {level}: {e.Message}", e);
            }
            if (entry == null)
            {
                throw new DataException($"--level {level}: there is no level {level} among your imported songs in {library}.");
            }
            if (entry.Problem != null)
            {
                throw new DataException($"--level {level}: {entry.Problem}");
            }
            speed = entry.Speed;
            tempo = entry.Tempo;
        }
        return SongSections.Of(level, speed, tempo, resources);
    }
}
