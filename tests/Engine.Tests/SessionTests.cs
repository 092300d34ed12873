/*
 * Checks that state kept per world or per session does not leak between two of them. Creating a
 * world makes it the current one, and what a Slot or SessionValue reads depends on which is
 * current where it is read.
 */
namespace Engine.Tests;

/// <summary>Two worlds in one process: a slot and a class-wide value hold each one's own, on its flow and in the tasks it starts.</summary>
public sealed class SessionTests
{
    private static readonly SessionValue<int> Chosen = new(7);

    [Fact]
    public void ASlotHoldsEachWorldsOwnComponentAndReadsEmptyInAWorldWhereNothingClaimedIt()
    {
        var slot = new Slot<Recorder>();
        var (first, _) = TestWorld.Create();
        var firstHolder = first.CreateObject("a").AddComponent<Recorder>();
        Assert.True(slot.TryClaim(firstHolder));

        var (second, _) = TestWorld.Create();
        // The same slot object, but the second world is now current and has claimed nothing.
        Assert.Null(slot.Value);
        var secondHolder = second.CreateObject("b").AddComponent<Recorder>();
        Assert.True(slot.TryClaim(secondHolder));
        Assert.Same(secondHolder, slot.Value);

        // Switching back brings the first claim into view again, untouched by the second.
        first.MakeCurrent();
        Assert.Same(firstHolder, slot.Value);
    }

    [Fact]
    public async Task AValueFollowsItsWorldIntoTasksAndASessionBegunElsewhereStartsAfresh()
    {
        Session.Begin();
        var (world, _) = TestWorld.Create();
        Chosen.Value = 1;

        var inTask = await Task.Run(() => (World.Current, Chosen.Value));
        int inFreshSession = await Task.Run(() =>
        {
            // The new session starts from the initial 7 and not the caller's 1, so the increment
            // gives 8, and the caller still reads 1 afterwards.
            Session.Begin();
            Chosen.Value++;
            return Chosen.Value;
        });

        Assert.Equal((world, 1), inTask);
        Assert.Equal(8, inFreshSession);
        Assert.Equal(1, Chosen.Value);
    }
}
