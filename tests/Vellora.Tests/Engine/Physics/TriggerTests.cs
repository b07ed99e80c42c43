/*
 * Checks when the physics step reports trigger contacts, and to which side, and that this work
 * allocates nothing once warm. Each test builds a fresh runtime, places nodes with colliders,
 * advances frames and compares what the receivers recorded. Area records a callback as text with
 * its fixed step number, so order and timing are asserted together; Counter only counts. The
 * expected numbers rely on a frame advancing one fixed step, so running more or fewer frames
 * shifts them.
 */
#nullable enable

using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Physics;
using Xunit;
using static Vellora.Tests.Engine.Core.CoreKit;

namespace Vellora.Tests.Engine.Physics;

public class TriggerTests
{
    sealed class Area : Component, ITriggerReceiver2D
    {
        public readonly List<string> log = new();
        public void OnTriggerEnter2D(Collider2D other) => log.Add("enter " + other.name + " @" + runtime.Time.fixedStepCount);
        public void OnTriggerExit2D(Collider2D other) => log.Add("exit " + other.name + " @" + runtime.Time.fixedStepCount);
    }

    static (Node node, Area area) TriggerArea(Runtime rt, string name, Vector3 at, float width)
    {
        var n = new Node(rt, name) { localPosition = at };
        n.AddComponent(new BoxCollider2D { isTrigger = true, size = new Vector2(width, width) });
        return (n, n.AddComponent<Area>());
    }

    [Fact]
    public void A_collider_passing_through_a_trigger_area_enters_once_and_exits_once()
    {
        var rt = NewRuntime();
        var (_, area) = TriggerArea(rt, "planet", Vector3.Zero, 2);
        var button = new Node(rt, "button") { localPosition = new Vector3(-3, 0, 0) };
        button.AddComponent(new CircleCollider2D { radius = 0.25f });
        var buttonLog = button.AddComponent<Area>();

        // 0.1 units a frame from x = -3 to x = 3: the circle touches the area from x = -1.25 to 1.25.
        for (int frame = 1; frame <= 60; frame++)
        {
            button.localPosition += new Vector3(0.1f, 0, 0);
            rt.RunFrame(Frame);
        }

        // After frame n the circle is at -3 + 0.1n: -1.3 at 17 and -1.2 at 18, then 1.2 at 42 and
        // 1.3 at 43. The limits of 1.25 on either side lie midway between two positions, so
        // rounding in the repeated additions can't move a callback to another step.
        Assert.Equal(new[] { "enter button @18", "exit button @43" }, area.log);
        Assert.Empty(buttonLog.log);    // it is no trigger: only the area hears about the pair
    }

    [Fact]
    public void A_collider_made_a_trigger_while_on_starts_reporting_and_stops_when_made_plain_again()
    {
        var rt = NewRuntime();
        var n = new Node(rt, "gate");
        var box = n.AddComponent(new BoxCollider2D { size = new Vector2(2, 2) });
        var gate = n.AddComponent<Area>();
        var visitor = new Node(rt, "visitor");
        visitor.AddComponent(new CircleCollider2D { radius = 0.25f });
        rt.Frames(2);
        Assert.Empty(gate.log);

        box.isTrigger = true;
        rt.Frames(1);
        box.isTrigger = false;
        rt.Frames(2);

        // Made plain, the pair is over: the last contact still ends with its exit.
        Assert.Equal(new[] { "enter visitor @3", "exit visitor @4" }, gate.log);
    }

    [Fact]
    public void Two_trigger_areas_tell_each_other_and_switching_one_off_ends_the_pair()
    {
        var rt = NewRuntime();
        var (planet, planetArea) = TriggerArea(rt, "planet", Vector3.Zero, 2);
        // The areas span -1 to 1 and 0.5 to 2.5 on x, so they overlap by 0.5 from the first step.
        var (_, view) = TriggerArea(rt, "view", new Vector3(1.5f, 0, 0), 2);
        rt.Frames(1);
        Assert.Equal(new[] { "enter view @1" }, planetArea.log);
        Assert.Equal(new[] { "enter planet @1" }, view.log);

        // Off for steps 2 to 4: the exit comes once, at step 2, and both sides hear it, including
        // the area that was switched off.
        planet.SetActive(false);
        rt.Frames(3);
        planet.SetActive(true);
        rt.Frames(1);

        Assert.Equal(new[] { "enter view @1", "exit view @2", "enter view @5" }, planetArea.log);
        Assert.Equal(new[] { "enter planet @1", "exit planet @2", "enter planet @5" }, view.log);
    }

    [Fact]
    public void A_destroyed_visitor_exits_and_what_the_area_carries_never_counts()
    {
        var rt = NewRuntime();
        var (planet, area) = TriggerArea(rt, "planet", Vector3.Zero, 4);
        new Node(planet, "own button").AddComponent<BoxCollider2D>();
        var visitor = new Node(rt, "visitor");
        visitor.AddComponent<BoxCollider2D>();
        // Contacts are counted per collider, not per node, so two colliders give two enters and
        // two exits.
        visitor.AddComponent<CircleCollider2D>();
        rt.Frames(2);

        visitor.Destroy();
        rt.Frames(2);

        Assert.Equal(new[] { "enter visitor @1", "enter visitor @1", "exit visitor @3", "exit visitor @3" }, area.log);
    }

    sealed class Counter : Component, ITriggerReceiver2D
    {
        /// <summary>
        /// Plain counters, since building log strings would itself allocate during the measured
        /// steps.
        /// </summary>
        public int enters, exits;
        public void OnTriggerEnter2D(Collider2D other) => enters++;
        public void OnTriggerExit2D(Collider2D other) => exits++;
    }

    [Fact]
    public void Trigger_checks_and_queries_allocate_nothing_once_running()
    {
        var rt = NewRuntime();
        var view = new Node(rt, "view");
        view.AddComponent(new BoxCollider2D { isTrigger = true, size = new Vector2(6, 6) });
        var area = view.AddComponent<Counter>();
        var movers = new List<Node>();
        for (int i = 0; i < 100; i++)
        {
            var n = new Node(rt, "b" + i) { localPosition = new Vector3(i % 10 - 5, i / 10 - 5, 0), layer = 3 };
            n.AddComponent(new BoxCollider2D { size = new Vector2(0.5f, 0.5f) });
            movers.Add(n);
        }
        var hits = new List<Collider2D>();
        void Step(int f)
        {
            // Moves right 20 steps by 0.05, then back, a swing of 1 unit every 40 steps. In the
            // seven rows that meet the view, the columns starting at x = 3 and x = -4 each cross
            // its edge, giving 14 exits a swing.
            foreach (var n in movers) n.localPosition += new Vector3(f % 40 < 20 ? 0.05f : -0.05f, 0, 0);
            rt.Physics.OverlapPoint(new Vector2(0.1f, 0.1f), 1 << 3);
            rt.Physics.OverlapPointAll(new Vector2(0.1f, 0.1f), hits);
            rt.Physics.Raycast(new Vector2(-9, 0.1f), Vector2.UnitX, 20, 1 << 3);
            rt.RunFrame(Frame);
        }
        // Two full swings run first, so one-time costs such as JIT compilation and list growth
        // fall before the measurement.
        for (int f = 0; f < 80; f++) Step(f);
        int exitsBefore = area.exits;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 80; f < 160; f++) Step(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves that contacts really changed while measuring; without it a scene at rest would
        // pass too.
        Assert.True(area.exits - exitsBefore >= 10, $"exits {area.exits - exitsBefore}");
        Assert.True(hits.Count > 0);
    }
}
