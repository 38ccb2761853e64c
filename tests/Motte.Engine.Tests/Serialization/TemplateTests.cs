/*
 * Checks how prefabs written as JSON become objects, and how faults in them are reported. One test
 * instantiates a nested prefab, copies the result and follows the references in the copy; the
 * other expects each fault to name the file and the place. Holder and Link supply the kinds of
 * field that these files fill.
 */
namespace Motte.Engine.Tests.Serialization;

public sealed class TemplateTests : HostTest
{
    [Fact]
    public void A_copy_points_at_its_own_nodes_and_shares_only_assets()
    {
        // The byte order mark must not become part of the text.
        WriteAsset("note.txt", "\uFEFFhello");
        // "#" stands for the root of the prefab that contains it, so once nested this target has
        // to be the node "left", not the outer root.
        WriteAsset("part.prefab", """{ "children": [{ "name": "tip", "components": [{ "type": "Holder", "size": 3, "target": "#" }] }] }""");
        WriteAsset("whole.prefab", """
            { "layer": "UI", // a comment
              "components": [{ "type": "Holder", "note": "note.txt", "stored": "part.prefab#tip", "links": [{ "to": "#left/tip", "tint": "#ff000080" }] }],
              "children": [{ "template": "part.prefab", "name": "left", "overrides": { "tip": { "position": [1, 2], "Holder": { "size": 7 } } } }] }
            """);

        var original = ((Template)Assets.Load("whole.prefab")!).Instantiate();
        // A copy of a live object, not of the template, so references have to be moved from the
        // original's nodes to its own.
        var copy = original.Instantiate().GetComponent<Holder>()!;
        var tip = copy.Transform.Find("left/tip")!.GetComponent<Holder>()!;

        Assert.Same(tip.Transform, copy.Links[0].To);
        Assert.Same(tip.Transform.Parent!.SceneObject, tip.Target);
        // The override gives size 7 in place of 3, the position has no third number and gets 0,
        // and "left" takes its layer from the root.
        Assert.Equal((7, new Vector3(1, 2), Layers.UI), (tip.Size, tip.Transform.LocalPosition, tip.Target!.Layer));
        // The last two digits are the alpha: hexadecimal 80 is 128.
        Assert.Equal(new Color32(255, 0, 0, 128), (Color32)copy.Links[0].Tint);
        Assert.Equal("hello", copy.Note!.Text);
        // The stored reference leads into the template itself, so the override in "left" does not
        // touch its size of 3.
        Assert.Equal((3, true), (copy.Stored!.Size, copy.Stored.SceneObject.IsTemplate));
        // Link is a class, so copying the list alone would leave both holders with the same link.
        Assert.NotSame(copy.Links[0], original.GetComponent<Holder>()!.Links[0]);
    }

    [Theory]
    [InlineData("{\n  \"name\": oops }", "line 2")]
    [InlineData("""{ "colour": 1 }""", "bad: an object has no field \"colour\"")]
    [InlineData("""{ "layer": "Sky" }""", "bad: layer: there is no layer \"Sky\"")]
    [InlineData("""{ "children": [{ "name": "c", "components": [{ "type": "Nope" }] }] }""", "bad/c: components: there is no Component of type \"Nope\"")]
    [InlineData("""{ "components": [{ "type": "Holder", "sise": 1 }] }""", "bad: Holder: Holder has no field \"sise\"")]
    [InlineData("""{ "components": [{ "type": "Holder", "links": [{ "tint": "red" }] }] }""", "Holder.links[0].tint: expected a colour")]
    [InlineData("""{ "components": [{ "type": "Holder", "note": "gone.txt" }] }""", "Holder.note: there is no asset \"gone.txt\"")]
    [InlineData("""{ "components": [{ "type": "Holder", "target": "#gone" }] }""", "Holder.target: there is no object at \"#gone\"")]
    [InlineData("""{ "children": [{ "template": "bad.prefab" }] }""", "refers to itself")]
    public void A_fault_names_the_file_and_the_place(string json, string expected)
    {
        WriteAsset("bad.prefab", json);
        var message = Assert.Throws<AssetException>(() => Assets.Load("bad.prefab")).Message;
        Assert.StartsWith("bad.prefab: ", message);
        Assert.Contains(expected, message);
    }

    public sealed class Holder : Component
    {
        public SceneObject? Target;
        public Holder? Stored;
        public TextAsset? Note;
        public List<Link> Links = [];

        /// <summary>
        /// The mark lets JSON set "size" although the setter is private.
        /// </summary>
        [Saved]
        public int Size { get; private set; }
    }

    [Saved]
    public sealed class Link
    {
        public Transform? To;
        public Color Tint;
    }
}
