/*
 * Checks that object trees survive being written to JSON text and read back, and that instances
 * made from a template are independent of it. BuildTree supplies the tree for both tests; its
 * Holder component has fields of several kinds, including references to objects and components
 * inside the same tree. After a read or an instantiation those references must lead into the new
 * tree, not the old one. The last test feeds broken text to the reader and checks the error
 * message.
 */
using System.Numerics;

namespace Engine.Tests;

public sealed class TemplateTests
{
    /// <summary>
    /// One field for each kind of value under test: plain values, a component reference, an object
    /// reference, and lists of both objects and numbers.
    /// </summary>
    private sealed class Holder : Component
    {
        public int count;
        public float speed;
        public string label = "";
        public SpriteRenderer? face;
        public GameObject? target;
        public List<GameObject> items = new();
        public List<int> numbers = new();
    }

    /// <summary>
    /// Child order matters to the tests: "child" is index 0 and the inactive "hidden" is index 1.
    /// Holder is added last because it points at the sprite renderer and at both children.
    /// </summary>
    private static GameObject BuildTree()
    {
        var root = new GameObject("root") { Tag = "map" };
        var child = new GameObject("child") { Tag = "line" };
        child.LocalPosition = new Vector3(10, 20, 3);
        child.LocalAngle = 45;
        child.LocalScale = new Vector3(1, -1, 1);
        child.SetParent(root, keepWorldPosition: false);
        var face = child.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "line_conner";
            s.Size = new Vector2(160, 40);
            s.Tiled = true;
            s.Pivot = new Vector2(0.5f, 0);
        });
        child.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(160, 300));
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        hidden.SetParent(root, keepWorldPosition: false);
        root.AddComponent<Holder>(h =>
        {
            h.count = 7;
            h.speed = 512.5f;
            h.label = "TAP";
            h.face = face;
            h.target = hidden;
            h.items = new List<GameObject> { child, hidden };
            h.numbers = new List<int> { 1, 2, 3 };
        });
        return root;
    }

    [Fact]
    public void ATemplateSurvivesAWriteAndReadWithItsFieldsAndInnerReferences()
    {
        // The reader looks components up by type name and refuses unknown ones, so this assembly's
        // types, Holder among them, are registered before the text is read.
        ComponentTypes.Register(typeof(TemplateTests).Assembly);
        var text = TemplateSerializer.Write(BuildTree());
        var copy = TemplateSerializer.Read(text, "test.json");
        // Equal texts show that a round trip changes nothing that is written. A value left out by
        // Write would be missing from both texts, so the checks below compare with what BuildTree
        // set.
        Assert.Equal(text, TemplateSerializer.Write(copy));
        var holder = copy.GetComponent<Holder>()!;
        Assert.Equal((7, 512.5f, "TAP"), (holder.count, holder.speed, holder.label));
        var child = copy.GetChild(0);
        // Same, not Equal: the reference must be the very component found in the copied tree.
        Assert.Same(child.GetComponent<SpriteRenderer>(), holder.face);
        Assert.Same(copy.GetChild(1), holder.target);
        Assert.Equal(new[] { child, copy.GetChild(1) }, holder.items);
        Assert.Equal(new[] { 1, 2, 3 }, holder.numbers);
        Assert.Equal("line", child.Tag);
        Assert.Equal(45, child.LocalAngle, 3);
        Assert.Equal(new Vector3(1, -1, 1), child.LocalScale);
        Assert.False(copy.GetChild(1).ActiveSelf);
        Assert.Equal(new Vector2(160, 300), child.GetComponent<BoxCollider2D>()!.Size);
    }

    [Fact]
    public void AnInstanceIsADeepCopyWhoseInnerReferencesPointAtTheCopy()
    {
        var (world, _) = TestWorld.Create();
        var template = BuildTree();
        var a = world.Instantiate(template);
        var b = world.Instantiate(template);
        var holderA = a.GetComponent<Holder>()!;
        Assert.Same(a.GetChild(0).GetComponent<SpriteRenderer>(), holderA.face);
        // The list itself must be copied too; a shared one would let a change in one instance
        // reach the other.
        Assert.NotSame(holderA.items, b.GetComponent<Holder>()!.items);
        // The change goes through the inner reference of the first instance, and neither the
        // second instance nor the template may see it.
        holderA.face!.Sprite = "changed";
        Assert.Equal("line_conner", b.GetChild(0).GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal("line_conner", template.GetChild(0).GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// The rows go from text that does not parse, through a wrong top-level shape and unknown
    /// names, to values of the wrong JSON type. The path is just a label for the message, since the
    /// text is passed in directly.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[]", "one JSON object")]
    [InlineData("{\"name\":\"x\",\"components\":[{\"type\":\"NoSuchThing\"}]}", "unknown type 'NoSuchThing'")]
    [InlineData("{\"name\":\"x\",\"components\":[{\"type\":\"SpriteRenderer\",\"Nope\":1}]}", "'Nope'")]
    [InlineData("{\"name\":5}", "the name of the root must be text")]
    [InlineData("{\"name\":\"x\",\"children\":[{\"name\":\"y\",\"tag\":[1]}]}", "the tag of object")]
    [InlineData("{\"name\":\"x\",\"components\":[{\"type\":true}]}", "the type of the root must be text")]
    public void AMalformedTemplateNamesItsFileAndTheProblem(string text, string expected)
    {
        var e = Assert.Throws<DataException>(() => TemplateSerializer.Read(text, "data/Maps/9.json"));
        Assert.Contains("data/Maps/9.json", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
