/*
 * Defines the paint-sprites command, whose action picks a folder, creates it if needed, has
 * SpritePainter fill it, prints the count and returns exit code 0.
 */
using System.CommandLine;

namespace Rollbeat.Art;

/// <summary>The authoring command that paints every sprite of the game into the data folder.</summary>
public static class PaintSpritesCommand
{
    public static Command Create()
    {
        var output = new Option<string?>("--out") { Description = "The folder to paint into (default: the source tree's src/Rollbeat/data/Sprites)." };
        var command = new Command("paint-sprites", "Paint every sprite of the game as PNG files.") { output };
        command.SetAction(result =>
        {
            // The default folder is looked up only when --out is absent, because ?? skips its
            // right side otherwise.
            string folder = result.GetValue(output) ?? Path.Combine(Recorder.AuthoringFolder.Default(), "Sprites");
            Directory.CreateDirectory(folder);
            SpritePainter.PaintAll(folder);
            Console.WriteLine($"Painted {SpriteList.All.Count} sprites into {folder}.");
            return 0;
        });
        return command;
    }
}
