using System.Runtime.CompilerServices;

namespace Rollbeat.Tests;

/// <summary>
/// The game's log goes to a folder of this test run's own, for the games started in this process and in the child
/// processes alike, rather than into the log of whoever runs the tests.
/// </summary>
internal static class TestLogFolder
{
    [ModuleInitializer]
    internal static void Use()
    {
        var folder = Path.Combine(Path.GetTempPath(), "rollbeat-test-state-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // every session's log starts at the default path, which this moves
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        };
    }
}
