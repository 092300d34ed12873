using System.CommandLine;

namespace Rollbeat.Authoring;

/// <summary>The commands that make the game's content: its levels' line strings and maps, its songs, and the beat tracker's table.</summary>
public static class AuthoringCommandLine
{
    public static RootCommand Build() => new("Rollbeat's authoring commands: they make and check the game's levels and songs.")
    {
        LevelCommands.Validate(),
        LevelCommands.Regenerate(),
        SongCommands.Compose(),
        SongCommands.RenderSong(),
        SongCommands.MeasureSong(),
        BeatTableCommand.Create(),
        Catalogue.CatalogueCommand.Create(),
    };
}
