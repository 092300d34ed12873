/*
 * Checks both ends of the talk with a desktop file dialog: which answers are accepted as a song's
 * path, and how the arguments for zenity and kdialog are built. Neither program is started; the
 * tests call Chosen and Arguments directly.
 */
using Rollbeat.Import;

namespace Rollbeat.Tests.Import;

public sealed class DesktopFilePickerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("rollbeat-picker-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("{0}/song.wav\n", true)]
    [InlineData("{0}/song.wav", true)]
    [InlineData("{0}/song.wav\t\n", false)]
    [InlineData("", false)]
    [InlineData("song.wav\n", false)]
    [InlineData("{0}/song.wav\n{0}/other.wav\n", false)]
    [InlineData("{0}/missing.ogg\n", false)]
    [InlineData("{0}/notes.txt\n", false)]
    [InlineData("{0}\n", false)]
    public void OnlyOneWholePathOfASongThatIsThereIsTakenFromTheDialog(string answer, bool taken)
    {
        // The files exist so that the refusals have the intended cause: two lines are refused for
        // being two, and notes.txt for not being a song.
        File.WriteAllText(Path.Combine(folder, "song.wav"), "");
        File.WriteAllText(Path.Combine(folder, "other.wav"), "");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "");

        // {0} becomes the temporary folder. A trailing line break is dropped, but a tab before it
        // counts as part of the name, so that path does not exist.
        var chosen = DesktopFilePicker.Chosen(string.Format(answer, folder));

        Assert.Equal(taken ? Path.Combine(folder, "song.wav") : null, chosen);
    }

    [Theory]
    [InlineData("/usr/bin/zenity", "--file-selection")]
    [InlineData("/usr/bin/kdialog", "--getopenfilename")]
    public void TheDialogIsAskedForOneFileWithTheFolderAsOneArgument(string program, string first)
    {
        var arguments = new DesktopFilePicker(program).Arguments("/home/a b; rm -rf ~");

        Assert.Equal(first, arguments[0]);
        // The spaces and the semicolon must stay within one argument, with a slash added at the
        // end to mark a folder.
        Assert.Single(arguments, a => a.Contains("/home/a b; rm -rf ~/", StringComparison.Ordinal));
    }
}
