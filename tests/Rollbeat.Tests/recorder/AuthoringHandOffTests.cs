/*
 * Checks the command lines with which the game passes an authoring command on, and the lock file
 * that guards the hand-off. ChildArguments looks for the tools from the given folders and returns
 * their folder with the build and run arguments, or null when it finds none. Only the arguments
 * are examined; no process is started here.
 */
namespace Rollbeat.Tests.Recorder;

/// <summary>The game hands an authoring command on to the tools' built assembly, building them first, never through dotnet run.</summary>
public sealed class AuthoringHandOffTests
{
    [Fact]
    public void InsideTheSourceTreeTheToolsAreBuiltThenTheirAssemblyRunsWithTheArgumentsAsGiven()
    {
        var handOff = AuthoringHandOff.ChildArguments(["render-song", "3", "--stats"], [AppContext.BaseDirectory]);

        Assert.NotNull(handOff);
        var (folder, build, run) = handOff.Value;
        Assert.True(File.Exists(Path.Combine(folder, Path.GetFileName(AuthoringHandOff.ProjectPath))));
        Assert.Equal("build", build[0]);
        Assert.Equal(Path.Combine(folder, Path.GetFileName(AuthoringHandOff.ProjectPath)), build[1]);
        Assert.DoesNotContain("run", build);
        Assert.Equal("exec", run[0]);
        Assert.StartsWith(Path.Combine(folder, "bin"), run[1]);
        Assert.True(File.Exists(run[1]), run[1] + " is where the build puts the tools");
        Assert.Equal(["render-song", "3", "--stats"], run.Skip(2));
    }

    [Fact]
    public void OutsideASourceTreeNothingIsHandedOn()
    {
        var folder = Directory.CreateTempSubdirectory("rollbeat-handoff-");
        try
        {
            Assert.Null(AuthoringHandOff.ChildArguments(["validate"], [folder.FullName]));
        }
        finally
        {
            folder.Delete();
        }
    }

    [Fact]
    public void TheHandOffLockIsHeldByOneAtATime()
    {
        var folder = Directory.CreateTempSubdirectory("rollbeat-lock-");
        try
        {
            using (HandOffLock.Take(folder.FullName))
            {
                // Assert.Throws wants exactly IOException, so a missing file, which raises the
                // derived FileNotFoundException, would fail the test: the lock file must exist and
                // be held. Taking it again below shows that disposal releases it.
                Assert.Throws<IOException>(() => new FileStream(Path.Combine(folder.FullName, "handoff.lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None));
            }
            using var again = HandOffLock.Take(folder.FullName);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
