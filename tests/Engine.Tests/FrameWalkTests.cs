/*
 * Plays short scripts of show, hide, destroy and reparent operations on five sibling objects, then
 * checks that one frame steps and draws the visible ones in child order. Every piece carries a
 * component that logs its name when stepped and a sprite of the same name, so both walks can be
 * compared with one expected string. The pieces start hidden, and the script alone decides which
 * are shown and in what sequence.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>The frame's walks go through shown children only; they must still see them in child order.</summary>
public sealed class FrameWalkTests
{
    private sealed class StepOrder : Component
    {
        public List<string>? Into { get; set; }

        protected internal override void Update() => Into?.Add(gameObject.Name);
    }

    [Theory]
    [InlineData("show c; show a; show e", "a c e")]
    [InlineData("show a b c d e; hide b; hide d", "a c e")]
    [InlineData("show a b c d e; hide a; show a", "a b c d e")]
    [InlineData("show e; show d; show c; show b; show a", "a b c d e")]
    [InlineData("show a b c d e; destroy b", "a c d e")]
    [InlineData("show a b c d e; away c", "a b d e")]
    [InlineData("show a b c d e; away c; back c", "a b d e c")]
    [InlineData("show b d; hide folder; show a c e; show folder", "a b c d e")]
    public void ShownChildrenAreSteppedAndDrawnInChildOrder(string operations, string expected)
    {
        var (world, host) = TestWorld.Create();
        var stepped = new List<string>();
        var folder = world.CreateObject("folder");
        var elsewhere = world.CreateObject("elsewhere");
        // Being hidden, this parent takes a piece out of both walks without destroying it.
        elsewhere.SetActive(false);
        var pieces = new Dictionary<string, GameObject>();
        foreach (var name in "abcde")
        {
            var piece = world.CreateObject(name.ToString(), folder);
            piece.AddComponent<StepOrder>(s => s.Into = stepped);
            piece.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = piece.Name;
                s.Size = new Vector2(10, 10);
            });
            piece.SetActive(false);
            pieces[piece.Name] = piece;
        }
        foreach (var operation in operations.Split("; "))
        {
            // The first word is the verb and the rest are its targets: "show a b" shows a, then b.
            var words = operation.Split(' ');
            foreach (var name in words[1..])
            {
                var target = name == "folder" ? folder : pieces[name];
                switch (words[0])
                {
                    case "show":
                        target.SetActive(true);
                        break;
                    case "hide":
                        target.SetActive(false);
                        break;
                    case "destroy":
                        Component.Destroy(target);
                        // Destruction takes effect at the end of a frame, so one is run here for
                        // the piece to be really gone.
                        host.Frames(1);
                        break;
                    case "away":
                        target.SetParent(elsewhere);
                        break;
                    case "back":
                        target.SetParent(folder);
                        break;
                }
            }
        }
        // Drops the names logged by a frame that a destroy ran, so only the frame below is
        // compared.
        stepped.Clear();
        host.Frames(1);

        Assert.Equal(expected, string.Join(' ', stepped));
        // The sprites share one depth, so nothing but the walk decides their order.
        var drawn = ((HeadlessRenderer)world.Platform.Renderer).LastFrame!.Commands.Select(c => c.Sprite);
        Assert.Equal(expected, string.Join(' ', drawn));
    }
}
