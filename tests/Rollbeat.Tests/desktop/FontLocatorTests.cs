/*
 * Checks which font file FontLocator.Find chooses on each desktop system, and that it gives null
 * when there is none it can use. The table cases hand it a FakeProbe, so the answers about
 * fontconfig, the Windows folder and existing files are fixed and do not depend on the machine.
 * The last test asks the real SystemFontProbe instead and compares Find with fontconfig's own
 * answer.
 */
using Engine.Raylib;

namespace Rollbeat.Tests.Desktop;

public class FontLocatorTests
{
    public sealed class FakeProbe(string? fontconfig = null, string? windows = null, params string[] files) : IFontProbe
    {
        /// <summary>
        /// An exact string match, so a path that still carries fontconfig's trailing newline is not
        /// found.
        /// </summary>
        public bool FileExists(string path) => files.Contains(path);

        public string? FontconfigSansSerif() => fontconfig;

        public string? WindowsFolder() => windows;
    }

    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string Sfns = "/System/Library/Fonts/SFNS.ttf";
    private const string Helvetica = "/System/Library/Fonts/Helvetica.ttc";
    /// <summary>
    /// Joined with the separator of the machine running the tests, so on Linux it mixes both
    /// slashes; FakeProbe needs the very string that a Path.Combine in the locator would build.
    /// </summary>
    private static readonly string Segoe = Path.Combine(@"C:\Windows", "Fonts", "segoeui.ttf");

    /// <summary>
    /// A null in the last column means that no font may be chosen. The Mac and Windows rows that
    /// expect null still offer an existing DejaVu through fontconfig, which shows that its answer
    /// counts on Linux only.
    /// </summary>
    public static TheoryData<string, DesktopOs, FakeProbe, string?> Cases => new()
    {
        { "fontconfig's match", DesktopOs.Linux, new FakeProbe(DejaVu, null, DejaVu), DejaVu },
        { "fontconfig's match with a trailing newline", DesktopOs.Linux, new FakeProbe(DejaVu + "\n", null, DejaVu), DejaVu },
        { "a match whose file is gone", DesktopOs.Linux, new FakeProbe(DejaVu), null },
        { "a bitmap face", DesktopOs.Linux, new FakeProbe("/usr/share/fonts/X11/misc/6x13.pcf.gz", null, "/usr/share/fonts/X11/misc/6x13.pcf.gz"), null },
        { "no fc-match", DesktopOs.Linux, new FakeProbe(null, null, DejaVu), null },
        { "the system UI font first", DesktopOs.MacOS, new FakeProbe(null, null, Sfns, Helvetica), Sfns },
        { "Helvetica when the UI font is missing", DesktopOs.MacOS, new FakeProbe(null, null, Helvetica), Helvetica },
        { "nothing on a bare Mac", DesktopOs.MacOS, new FakeProbe(DejaVu, null, DejaVu), null },
        { "Segoe UI in the Windows folder", DesktopOs.Windows, new FakeProbe(null, @"C:\Windows", Segoe), Segoe },
        { "no Windows folder", DesktopOs.Windows, new FakeProbe(DejaVu, null, DejaVu, Segoe), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheSystemSansSerifIsFoundOrNothingIs(string situation, DesktopOs os, FakeProbe probe, string? expected)
    {
        Assert.True(expected == FontLocator.Find(os, probe), situation);
    }

    [Fact]
    public void ThisMachinesFontconfigOutlineFontIsTheOneChosen()
    {
        var probe = new SystemFontProbe();
        var answer = probe.FontconfigSansSerif()?.Trim();
        // Elsewhere, or when fontconfig names something other than a .ttf, the test passes without
        // checking anything.
        if (!OperatingSystem.IsLinux() || answer == null || !answer.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        Assert.Equal(answer, FontLocator.Find(DesktopOs.Linux, probe));
    }
}
