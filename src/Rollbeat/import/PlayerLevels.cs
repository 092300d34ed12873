using Rollbeat.Diagnostics;
using Rollbeat.SongImport.Decoding;
using Rollbeat.State;

namespace Rollbeat.Import;

/// <summary>The player's own levels, read from their library beside the shipped catalogue and kept apart from it.</summary>
public static class PlayerLevels
{
    public static readonly List<InfoDataLevel> listLevels = new();

    private static readonly Dictionary<int, double> tempos = new();

    /// <summary>The library this run reads and imports into.</summary>
    public static string Folder { get; set; } = "";

    /// <summary>Why the library could not be read at the last <see cref="Read"/>, or null.</summary>
    public static string? Problem { get; private set; }

    /// <summary>Refills the list from the library; a library that cannot be read leaves it empty and says why.</summary>
    public static void Read()
    {
        listLevels.Clear();
        tempos.Clear();
        Problem = null;
        try
        {
            foreach (var entry in new PlayerLibrary(Folder).Read())
            {
                listLevels.Add(entry.ToLevel());
                tempos[entry.Id] = entry.Tempo;
            }
        }
        catch (ImportException e)
        {
            Problem = e.Message;
            GameLog.Write(e.Message);
        }
    }

    public static InfoDataLevel? Find(int id) => listLevels.Find(l => l.id == id);

    /// <summary>The beats per minute the import found for level <paramref name="id"/>, or 0 when it is not known.</summary>
    public static double TempoOf(int id) => tempos.GetValueOrDefault(id);

    public static bool IsPlayers(int id) => id >= PlayerLibrary.FirstId;
}
