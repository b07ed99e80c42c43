/*
 * Checks what happens to a node tree when a parent is switched off and on. One test repeats a
 * switch-and-reparent cycle until warm, then counts the bytes this thread allocates over 500 more
 * rounds; the other changes the child list from inside a disable hook. Both read the counters in
 * Hooked to see how often the hooks ran.
 */
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Xunit;

namespace Vellora.Tests.Perf;

/// <summary>Pooled effects are lent and handed back many times a second; switching them must leave no garbage.</summary>
public class ActivationAllocationTests
{
    sealed class Hooked : Component
    {
        public int enables, disables;
        protected internal override void OnEnable() => enables++;
        protected internal override void OnDisable() => disables++;
    }

    [Fact]
    public void Switching_a_pooled_effect_off_and_on_and_moving_it_allocates_nothing()
    {
        var runtime = new Runtime();
        var pool = new Node(runtime, "pool");
        var board = new Node(runtime, "board");
        var effect = new Node(pool, "burst");
        var hooked = effect.AddComponent<Hooked>();
        effect.AddComponent<ParticleEmitter>().playOnAwake = false;
        var glow = new Node(effect, "glow");
        var glowHook = glow.AddComponent<Hooked>();
        new Node(glow, "spark").AddComponent<SpriteRenderer>();

        void Cycle()
        {
            effect.SetActive(false);
            effect.SetParent(board, worldPositionStays: true);
            effect.SetActive(true);
            effect.SetParent(pool, worldPositionStays: true);
        }

        // Ten rounds go first so that one-time costs, such as a list growing, fall outside the
        // measured 500.
        for (int i = 0; i < 10; i++) Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Adding the component enables it once and each of the 510 cycles once more; moving
        // between two active parents adds no call.
        Assert.Equal(511, hooked.enables);
        Assert.Equal(510, glowHook.disables);
    }

    [Fact]
    public void A_hook_that_adds_or_destroys_nodes_while_its_parent_switches_sees_the_list_as_it_stood()
    {
        var runtime = new Runtime();
        var parent = new Node(runtime, "parent");
        var first = new Node(parent, "first");
        var second = new Node(parent, "second");
        var secondHook = second.AddComponent<Hooked>();
        // Runs while the parent is being switched off: it removes a later sibling and appends a
        // new one.
        first.AddComponent(new OnDisableDo(() =>
        {
            second.Destroy();
            new Node(parent, "late");
        }));

        parent.SetActive(false);

        Assert.True(second.IsDestroyed);
        // Both Destroy and the parent's switch could disable this node, yet the hook must run
        // once.
        Assert.Equal(1, secondHook.disables);
        Assert.Equal(new[] { "first", "late" }, parent.Children.Select(c => c.name));
        Assert.False(parent.Children[1].activeInHierarchy);
    }

    sealed class OnDisableDo(Action act) : Component
    {
        protected internal override void OnDisable() => act();
    }
}
