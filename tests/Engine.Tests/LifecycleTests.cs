/*
 * Pins down when things happen to objects and components: awake, start, step, destruction, scene
 * change and reparenting. The tests act on a world, run whole frames and look at a Recorder's log
 * or the objects' state between them. Destroy and LoadScene only make a request, which is carried
 * out at the end of the next frame, so checks before and after Frames(1) see different states.
 * Slots are tested as the holders of single instances that must not outlive their component.
 */
namespace Engine.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void ComponentsAwakeAtOnceStartBeforeTheirFirstStepAndDieAtTheEndOfTheFrame()
    {
        var (world, host) = TestWorld.Create();
        var obj = world.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "awake" }, r.Log);
        host.Frames(1);
        Assert.Equal(new[] { "awake", "start", "update" }, r.Log);
        Component.Destroy(obj);
        // Only marked so far: the object stays usable until the frame ends.
        Assert.False(obj.IsDestroyed);
        host.Frames(1);
        Assert.True(obj.IsDestroyed);
        // Looks at the last entry only, which leaves open whether the dying object is stepped once
        // more.
        Assert.Equal("destroy", r.Log[^1]);
    }

    [Fact]
    public void AHiddenParentHidesItsChildrenFromFrameSteps()
    {
        var (world, host) = TestWorld.Create();
        var parent = world.CreateObject("p");
        var child = world.CreateObject("c", parent);
        var r = child.AddComponent<Recorder>();
        parent.SetActive(false);
        host.Frames(3);
        // ActiveSelf is the child's own flag and is untouched by the parent; ActiveInHierarchy
        // takes the parents into account.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(0, r.Updates);
        parent.SetActive(true);
        host.Frames(2);
        // Two shown frames give two updates: the three hidden ones are not made up for.
        Assert.Equal(2, r.Updates);
    }

    [Fact]
    public void AClassWideSlotReadsEmptyOnceItsComponentIsDestroyedOrItsSceneCloses()
    {
        var scenes = new SceneRegistry();
        // One builder under two names, so loading the second name replaces the first scene with a
        // fresh Recorder of the same kind.
        scenes.Register(w => w.CreateObject("holder").AddComponent<Recorder>(), "A", "A-again");
        var (world, host) = TestWorld.Create(scenes);
        var slot = new Slot<Recorder>();
        world.LoadScene("A");
        host.Frames(1);
        var first = world.FindAll<Recorder>().Single();
        Assert.True(slot.TryClaim(first));
        // A claim fails while the first holder lives, and TryClaim leaves the holder in place.
        Assert.False(slot.TryClaim(new GameObject("other").AddComponent<Recorder>()));
        world.LoadScene("A-again");
        host.Frames(1);
        // Nobody released the slot: it reads empty because its component went with the old scene,
        // and that makes it free for the next claim.
        Assert.Null(slot.Value);
        var second = world.FindAll<Recorder>().Single();
        Assert.True(slot.TryClaim(second));
        Assert.Same(second, slot.Value);
    }

    [Fact]
    public void ALongLivedManagersSecondCopyDestroysItselfAndTheFirstSurvivesSceneChanges()
    {
        var scenes = new SceneRegistry();
        scenes.Register(_ => { }, "Next");
        var (world, host) = TestWorld.Create(scenes);
        var slot = new Slot<Recorder>();
        var first = world.CreateObject("first").AddComponent<Recorder>();
        var second = world.CreateObject("second").AddComponent<Recorder>();
        Assert.True(slot.ClaimForLife(first));
        Assert.False(slot.ClaimForLife(second));
        // No frame has run yet, so the losing copy is gone at once, unlike after
        // Component.Destroy.
        Assert.True(second.gameObject.IsDestroyed);
        world.LoadScene("Next");
        host.Frames(1);
        // The test never sets SurvivesSceneChange itself; the claim is what carries the first copy
        // over.
        Assert.Same(first, slot.Value);
    }

    [Fact]
    public void TheSceneSwitchesAtTheEndOfTheFrameAndKeepsSurvivors()
    {
        var scenes = new SceneRegistry();
        scenes.Register(w => w.CreateObject("menu-thing"), "Menu");
        var (world, host) = TestWorld.Create(scenes);
        var manager = world.CreateObject("manager");
        manager.SurvivesSceneChange = true;
        var local = world.CreateObject("local");
        world.LoadScene("Menu");
        // The old scene stays current until the frame ends, so code after LoadScene still runs in
        // it.
        Assert.Equal("Empty", world.SceneName);
        host.Frames(1);
        Assert.Equal("Menu", world.SceneName);
        Assert.True(local.IsDestroyed);
        Assert.False(manager.IsDestroyed);
        Assert.NotNull(world.FindByPath("menu-thing"));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPositionOnlyWhenAsked()
    {
        var (world, _) = TestWorld.Create();
        var parent = world.CreateObject("p");
        parent.LocalPosition = new System.Numerics.Vector3(100, 0, 0);
        parent.LocalAngle = 90;
        var kept = world.CreateObject("kept");
        kept.LocalPosition = new System.Numerics.Vector3(0, 50, 0);
        kept.SetParent(parent, keepWorldPosition: true);
        // The parent is at (100, 0) and turned by 90 degrees, so staying at (0, 50) means the
        // local position had to be worked out anew.
        AssertNear(new System.Numerics.Vector3(0, 50, 0), kept.Position);
        var moved = world.CreateObject("moved");
        moved.LocalPosition = new System.Numerics.Vector3(0, 50, 0);
        moved.SetParent(parent, keepWorldPosition: false);
        // heading 90 runs toward −x, so the child's up offset lands left of the parent
        AssertNear(new System.Numerics.Vector3(50, 0, 0), moved.Position);
        AssertNear(Rotations.Heading(90), parent.Up);
    }

    /// <summary>
    /// Compares by distance because turning by an angle leaves small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
