/*
 * Pins down when component hooks run as nodes are switched on and off, moved, destroyed or
 * searched for. Most tests attach Recorder components that write "name.Hook" lines to one shared
 * list, then compare that list with the exact order expected. Awake and OnEnable come straight
 * from the activating call, while Start and the updates need a frame, so several tests run frames
 * before checking that nothing more was logged.
 */
#nullable enable

using Vellora.Engine;
using Xunit;
using static Vellora.Tests.Engine.Core.CoreKit;

namespace Vellora.Tests.Engine.Core;

public class ActivationTests
{
    [Fact]
    public void Toggling_a_parent_runs_awake_once_and_enable_and_disable_down_the_tree_in_order()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        var parent = new Node(rt, "parent");
        // Switched off before the recorders are attached; on an active node they would wake at
        // once and the list would not start empty.
        parent.SetActive(false);
        var child = new Node(parent, "child");
        parent.Record(log, "p1");
        parent.Record(log, "p2");
        child.Record(log, "c");
        Assert.Empty(log);

        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);

        // Each component gets Awake and OnEnable together before the next one has its turn, and a
        // node's own components come before its children's. Disabling goes in the same order, not
        // in reverse, and the second switch-on brings no Awake.
        Assert.Equal(new[]
        {
            "p1.Awake", "p1.OnEnable", "p2.Awake", "p2.OnEnable", "c.Awake", "c.OnEnable",
            "p1.OnDisable", "p2.OnDisable", "c.OnDisable",
            "p1.OnEnable", "p2.OnEnable", "c.OnEnable",
        }, log);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void Switching_a_parent_on_reaches_every_child_it_had_when_a_hook_on_the_way_moves_siblings(int count)
    {
        var rt = NewRuntime();
        var log = new List<string>();
        var parent = new Node(rt, "parent");
        parent.SetActive(false);
        // Active, so the child moved here stays active in the hierarchy and logs no OnDisable.
        var elsewhere = new Node(rt, "elsewhere");
        var kids = Enumerable.Range(0, count).Select(i => new Node(parent, "k" + i)).ToList();
        foreach (var k in kids) k.Record(log);
        // The second child's wake takes the first one away, so the rest stand one place further up.
        kids[1].GetComponent<Recorder>()!.onAwake = _ => kids[0].SetParent(elsewhere);

        parent.SetActive(true);

        // With three children, k2 slides from place 2 to place 1 while k1 wakes. A walk by index
        // over the live list would go on to place 2, find nothing and leave k2 asleep.
        var expected = kids.SelectMany(k => new[] { k.name + ".Awake", k.name + ".OnEnable" });
        Assert.Equal(expected, log);
        Assert.All(kids, k => Assert.True(k.activeInHierarchy));
    }

    [Fact]
    public void Awake_waits_until_the_node_is_first_active_in_the_hierarchy_and_a_disabled_component_is_not_enabled()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        var grand = new Node(rt, "grand");
        grand.SetActive(false);
        var node = new Node(new Node(grand, "mid"), "leaf");
        var r = node.AddComponent(new Recorder { log = log, enabled = false });

        node.SetActive(true);               // active itself, still hidden by the grandparent
        Assert.False(node.activeInHierarchy);
        rt.Frames(2);
        Assert.Empty(log);

        // A disabled component still wakes with its node; only the hooks after Awake wait for it
        // to be enabled.
        grand.SetActive(true);
        rt.Frames(1);
        Assert.Equal(new[] { "leaf.Awake" }, log);   // no OnEnable, Start or updates while disabled

        r.enabled = true;
        rt.Frames(1);
        // The list is cumulative, so the single Awake is the earlier one. Start comes before the
        // first FixedUpdate and Update, all within one frame.
        Assert.Equal(new[] { "leaf.Awake", "leaf.OnEnable", "leaf.Start", "leaf.FixedUpdate", "leaf.Update" }, log);
    }

    [Fact]
    public void A_component_added_to_a_live_node_wakes_at_once()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        new Node(rt, "n").Record(log);
        Assert.Equal(new[] { "n.Awake", "n.OnEnable" }, log);
    }

    [Fact]
    public void What_is_added_to_a_destroyed_node_is_dead_on_arrival()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        var node = new Node(rt, "second copy");
        node.Destroy();

        var late = node.Record(log);
        var child = new Node(node, "late child");
        child.Record(log);
        // Gives hooks that wait for a frame, such as Start, their chance to run wrongly.
        rt.Frames(2);

        Assert.Empty(log);
        Assert.True(late.IsDestroyed && child.IsDestroyed);
        Assert.Equal(0, node.childCount);
        var live = new List<Recorder>();
        rt.FindComponents(live);
        Assert.Empty(live);
    }

    [Fact]
    public void FindNode_looks_past_a_hidden_match_to_the_active_one_and_never_inside_hidden_subtrees()
    {
        var rt = NewRuntime();
        var pool = new Node(rt, "pool");
        // The hidden namesake is the earlier sibling, so a search that stopped at the first match
        // by name would return the wrong node.
        new Node(pool, "LevelSelectButton").SetActive(false);
        var shown = new Node(pool, "LevelSelectButton");
        var shelf = new Node(rt, "shelf");
        new Node(shelf, "Popup");
        shelf.SetActive(false);

        Assert.Same(shown, rt.FindNode("LevelSelectButton"));
        // Popup is active itself; it is not found because its parent is switched off.
        Assert.Null(rt.FindNode("Popup"));
        Assert.Same(pool, rt.FindNode("pool"));
    }
}
