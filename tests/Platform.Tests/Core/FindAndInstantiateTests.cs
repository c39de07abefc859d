/*
 * Pins down how scene objects are found and copied. Tag searches go by activity through the whole
 * parent chain and answer in scene order, child lookup goes by index or name, and instantiating a
 * template gives an awake copy with its own inner references. Each test first makes a World,
 * because scene objects and the static searches need a running engine. Disposing the World also
 * fails the test if the engine counted an unhandled error.
 */
using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Tests.Core;

public sealed class FindAndInstantiateTests
{
    [Theory]
    [InlineData("nothing inactive", true)]
    [InlineData("object inactive", false)]
    [InlineData("parent inactive", false)]
    [InlineData("grandparent inactive", false)]
    [InlineData("grandparent deactivated and reactivated", true)]
    [InlineData("object destroyed", false)]
    public void FindByTag_SeesObjectsActiveInTheHierarchyOnly(string situation, bool found)
    {
        using var w = new World();
        var grand = w.Object("g");
        var parent = w.Object("p", grand);
        var coin = w.Object("coin", parent);
        coin.Tag = "Coin";
        // The row "nothing inactive" matches no case, so the hierarchy g > p > coin stays as
        // built.
        switch (situation)
        {
            case "object inactive": coin.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "grandparent inactive": grand.SetActive(false); break;
            // Only the grandparent's own flag changes, so switching it back on is enough to make
            // the coin findable again.
            case "grandparent deactivated and reactivated": grand.SetActive(false); grand.SetActive(true); break;
            // Destruction takes effect at the end of a frame, so one frame has to run before the
            // search can miss the coin.
            case "object destroyed": SceneObject.Destroy(coin); w.Frames(1); break;
        }
        Assert.Equal(found, SceneObject.FindWithTag("Coin") is not null);
        // With no match the single search gives null, while this one gives an empty array.
        Assert.Equal(found ? 1 : 0, SceneObject.FindGameObjectsWithTag("Coin").Length);
    }

    [Fact]
    public void FindByTag_ReturnsSceneOrder_AfterRetagging()
    {
        using var w = new World();
        var a = w.Object("a");
        var b = w.Object("b");
        var c = w.Object("c");
        // Tags are set in the order c, a, b, so the expected a, b, c can only come from scene
        // order, not from the order of tagging.
        c.Tag = "Coin";
        a.Tag = "Coin";
        b.Tag = "Coin";
        Assert.Equal([a, b, c], SceneObject.FindGameObjectsWithTag("Coin"));
        // Retagging must take the object out of the old tag's results as well as add it to the new
        // one's.
        a.Tag = "Key";
        Assert.Same(b, SceneObject.FindWithTag("Coin"));
        Assert.Same(a, SceneObject.FindWithTag("Key"));
        var list = new List<SceneObject>();
        SceneObject.FindGameObjectsWithTag("Coin", list);
        Assert.Equal([b, c], list);
    }

    [Fact]
    public void ChildLookup_ByIndexAndName()
    {
        using var w = new World();
        var root = w.Object("root");
        var first = w.Object("first", root);
        var second = w.Object("second", root);
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Same(second.Transform, root.Transform.GetChild(1));
        Assert.Same(first.Transform, root.Transform.Find("first"));
        Assert.Null(root.Transform.Find("third"));
        Assert.Same(root, second.Parent);
    }

    /// <summary>
    /// Each field stands for one copying case: a plain value, a reference into the copied tree, one
    /// out of it, one to the component itself, and a list of references. Wakes counts Awake calls,
    /// to tell a sleeping template from a woken copy.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public int Count = 3;
        public SceneObject? Inside;
        public SceneObject? Outside;
        public Holder? Peer;
        public List<Transform> Points = [];
        public int Wakes;
        protected internal override void Awake() => Wakes++;
    }

    [Fact]
    public void Instantiate_CopiesFields_RetargetsInnerReferences_AndKeepsOuterOnes()
    {
        using var w = new World();
        var outside = w.Object("outside");
        var template = SceneObject.CreateTemplate("car");
        template.Tag = "Player";
        var wheel = new SceneObject("wheel", template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.Count = 7;
        holder.Inside = wheel;
        holder.Outside = outside;
        holder.Peer = holder;
        holder.Points.Add(wheel.Transform);

        // A template lives outside the world: never found, never woken.
        Assert.Null(SceneObject.FindWithTag("Player"));
        Assert.Equal(0, holder.Wakes);

        var copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        Assert.Same(copy, SceneObject.FindWithTag("Player"));
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(7, h.Count);
        // The reference to the template's wheel must now point at the copy's own wheel, or
        // changing the copy would reach back into the template.
        Assert.Same(copy.Transform.Find("wheel")!.SceneObject, h.Inside);
        Assert.Same(outside, h.Outside);
        Assert.Same(h, h.Peer);
        // The list is a new one and its elements are retargeted too: entry 0 is the copy's wheel,
        // not the template's.
        Assert.NotSame(holder.Points, h.Points);
        Assert.Same(copy.Transform.GetChild(0), h.Points[0]);
        // No frame has run yet, so this single Awake happened inside Instantiate.
        Assert.Equal(1, h.Wakes);

        // The copy is independent of its template.
        h.Count = 1;
        Assert.Equal(7, holder.Count);
    }

    [Fact]
    public void Instantiate_WakesTheWholeCopyBeforeAnyStart()
    {
        using var w = new World();
        var template = SceneObject.CreateTemplate("t");
        var child = new SceneObject("child", template.Transform);
        var a = template.AddComponent<Probe>();
        a.Label = "root";
        var b = child.AddComponent<Probe>();
        b.Label = "child";
        // The copies write to this same journal, because instantiation keeps a Journal by
        // reference where it would copy a plain list.
        a.Journal = b.Journal = w.Journal;
        SceneObject.Instantiate(template);
        // The exact match also shows that the template's own probes wrote nothing, since their
        // lines would carry the same labels.
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], w.Take());
        w.Frames(1);
        // The first Take empties the journal and the second is LINQ's, keeping two lines. The rest
        // of the frame, with its updates, does not matter here.
        Assert.Equal(["root.Start", "child.Start"], w.Take().Take(2));
    }
}
