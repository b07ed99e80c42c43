/*
 * Checks how nodes are made from registered templates and copied from live nodes. RegisterGem
 * supplies a builder that adds components and a child, and Gem writes down in Awake what it could
 * see at that moment. The tests read that note to prove that waking waits until the copy is
 * complete, and until it stands under an active parent.
 */
#nullable enable

using System.Numerics;
using Vellora.Engine;
using Xunit;
using static Vellora.Tests.Engine.Core.CoreKit;

namespace Vellora.Tests.Engine.Core;

public class TemplatesTests
{
    /// <summary>Configured on the template, copied to copies; notes what it saw when it woke.</summary>
    sealed class Gem : Component
    {
        public int points = 10;
        public string colour = "none";
        public string sawOnAwake = "";

        /// <summary>
        /// The text stays empty until Awake runs, so an empty value also tells a test that the gem
        /// has not woken yet.
        /// </summary>
        protected internal override void Awake() =>
            sawOnAwake = $"{points} {colour} sparkle:{GetComponent<Sparkle>() != null} child:{node.Find("shine") != null}";

        /// <summary>
        /// sawOnAwake is left out on purpose: a copy's note must come from its own Awake, not from
        /// the original's. The cast requires the original to be a Gem.
        /// </summary>
        protected internal override void CopyFrom(Component original)
        {
            var o = (Gem)original;
            points = o.points;
            colour = o.colour;
        }
    }

    sealed class Sparkle : Component { }

    static void RegisterGem(Runtime rt) => rt.Templates.Register("Gem_RED", n =>
    {
        // The name set here does not last: the copy is named after the template's key.
        n.name = "renamed by the builder";
        var gem = n.AddComponent<Gem>();
        gem.colour = "red";
        n.AddComponent<Sparkle>();
        new Node(n, "shine");
    });

    [Fact]
    public void A_copy_is_named_as_its_template_and_wakes_once_it_is_fully_built()
    {
        var rt = NewRuntime();
        RegisterGem(rt);
        var parent = new Node(rt, "board");

        var copy = rt.Templates.Instantiate("Gem_RED", parent);

        Assert.Equal("Gem_RED", copy.name);
        Assert.Equal("Gem_RED", copy.templateName);
        Assert.Same(parent, copy.Parent);
        // The colour, Sparkle and the child are set up after AddComponent<Gem>, yet Awake sees
        // them, so it cannot have run inside that call.
        Assert.Equal("10 red sparkle:True child:True", copy.GetComponent<Gem>()!.sawOnAwake);
        // An unknown name gives null from the Try form and an exception from the plain one.
        Assert.Null(rt.Templates.TryInstantiate("Gem_BLUE"));
        Assert.Throws<KeyNotFoundException>(() => rt.Templates.Instantiate("Gem_BLUE"));
    }

    [Fact]
    public void Instantiate_copies_configured_state_transform_and_hidden_children_before_awake()
    {
        var rt = NewRuntime();
        RegisterGem(rt);
        var original = rt.Templates.Instantiate("Gem_RED");
        var gem = original.GetComponent<Gem>()!;
        // These values differ from what the builder sets, so the copy can only get them from the
        // live node.
        gem.points = 50;
        gem.colour = "gold";
        original.localPosition = new Vector3(3, 4, -0.2f);
        original.localScale = new Vector3(0.5f, 0.5f, 1);
        original.layer = 8;
        original.tag = "Gem";
        original.Find("shine")!.SetActive(false);
        var under = new Node(rt, "flying");

        var copy = Node.Instantiate(original, under);

        var copied = copy.GetComponent<Gem>()!;
        Assert.Equal("Gem_RED", copy.name);
        Assert.Equal((50, "gold"), (copied.points, copied.colour));
        Assert.Equal("50 gold sparkle:True child:True", copied.sawOnAwake);
        Assert.Equal(new Vector3(3, 4, -0.2f), copy.localPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), copy.localScale);
        Assert.Equal((8, "Gem"), (copy.layer, copy.tag));
        Assert.False(copy.Find("shine")!.active);
        Assert.Same(under, copy.Parent);
        // Changing one instance must not reach the template, so a fresh copy still has 10 points.
        Assert.Equal(10, rt.Templates.Instantiate("Gem_RED").GetComponent<Gem>()!.points);
    }

    [Fact]
    public void A_copy_made_under_a_hidden_parent_wakes_when_the_parent_is_shown()
    {
        var rt = NewRuntime();
        RegisterGem(rt);
        var pool = new Node(rt, "pool");
        pool.SetActive(false);

        var copy = rt.Templates.Instantiate("Gem_RED", pool);
        Assert.Equal("", copy.GetComponent<Gem>()!.sawOnAwake);

        pool.SetActive(true);
        Assert.Equal("10 red sparkle:True child:True", copy.GetComponent<Gem>()!.sawOnAwake);
    }
}
