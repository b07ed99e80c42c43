/*
 * Builds small node trees, draws them through the render kit and checks where the draw items land
 * on the screen. Each test makes its own runtime, so no state passes between them, and a camera
 * has to be added before Build for world items to appear. World y points up and screen y points
 * down, so a higher world point has a smaller screen y. The fixed cases state pixels worked out by
 * hand, while the theory works out its expected corners from the node and camera transforms.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Xunit;
using static Vellora.Tests.Engine.Rendering.RenderKit;

namespace Vellora.Tests.Engine.Rendering;

public class SpritePlacementTests
{
    [Fact]
    public void An_unturned_sprite_covers_its_world_square_through_the_camera()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        var root = new Node(runtime, "root");
        AddSprite(root, "gem", new Vector3(1f, 1f, 0f));

        var item = Build(runtime).Items[0];

        // The sprite is one unit square around its node, so its edges lie 40 pixels from (320,
        // 320), and the corners come clockwise from the top left.
        var c = Corners(item);
        // One unit is 80 pixels; world (1, 1) is 80 right of and 80 above the screen centre (240, 400).
        Near(new Vector2(280, 280), c[0]);
        Near(new Vector2(360, 280), c[1]);
        Near(new Vector2(360, 360), c[2]);
        Near(new Vector2(280, 360), c[3]);
        item.GetCorner(0, out var texel);
        Near(Vector2.Zero, texel);
    }

    [Fact]
    public void A_counter_clockwise_turn_in_the_world_shows_the_top_edge_on_the_left()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        // At 100 by 50 pixels the bar measures 1 by 0.5 units; the uneven sides let a quarter turn
        // show.
        var r = AddSprite(new Node(runtime, "root"), "bar", Vector3.Zero, width: 100, height: 50);
        r.node.localEulerAngles = new Vector3(0, 0, 90);

        var item = Build(runtime).Items[0];

        // The picture's top-left texel, local (-0.5, 0.25), turns to (-0.25, -0.5): 20 left and 40 below the centre.
        Assert.Equal(new Vector2(220, 440), TexelCorner(item, Vector2.Zero), new NearComparer());
        // The top-right texel, local (0.5, 0.25), turns to (-0.25, 0.5): the same 20 pixels left,
        // but 40 above the centre.
        Assert.Equal(new Vector2(220, 360), TexelCorner(item, new Vector2(100, 0)), new NearComparer());
    }

    /// <summary>
    /// The second value goes into both x and y of the parent's scale, so -1 there is a half turn
    /// and not a mirror; the child scale touches y alone.
    /// </summary>
    public static TheoryData<float, float, float, float, bool, bool, float, float> Placements => new()
    {
        // parent angle, parent scale x, child angle, child scale y, flipX, flipY, pivot x, pivot y
        { 0f, 1f, 0f, 1f, false, false, 0.5f, 0.5f },
        { 30f, 2f, 15f, 1.5f, false, false, 0f, 0f },
        { -60f, 0.5f, 45f, 3f, true, false, 0.25f, 0.75f },
        { 90f, 1.25f, -30f, 2f, false, true, 1f, 0f },
        { 200f, -1f, 10f, 1f, false, false, 0.5f, 0.2f },
        { 45f, 2f, 0f, -2f, true, true, 0.3f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Every_corner_lands_where_the_node_transform_puts_that_texel(
        float parentAngle, float parentScaleX, float childAngle, float childScaleY, bool flipX, bool flipY, float pivotX, float pivotY)
    {
        var runtime = NewRuntime();
        var camera = AddCamera(runtime, 0.7f, -1.3f, 6f);
        var parent = new Node(runtime, "parent")
        {
            localPosition = new Vector3(-1f, 2f, 0f),
            localScale = new Vector3(parentScaleX, parentScaleX, 1f),
            localEulerAngles = new Vector3(0, 0, parentAngle),
        };
        var child = new Node(parent, "child")
        {
            localPosition = new Vector3(0.5f, -0.25f, 0f),
            localScale = new Vector3(1f, childScaleY, 1f),
            localEulerAngles = new Vector3(0, 0, childAngle),
        };
        var r = child.AddComponent<SpriteRenderer>();
        var texture = new Texture("atlas", null, 256, 256);
        // At 50 pixels a unit the 120 by 60 piece is 2.4 by 1.2 units, and its offset in the atlas
        // shows whether texels are counted from the atlas or from the piece.
        var rect = new PixelRect(40, 20, 120, 60);
        r.sprite = new Sprite("piece", texture, rect, new Vector2(pivotX, pivotY), 50f);
        r.flipX = flipX;
        r.flipY = flipY;
        var size = r.sprite.worldSize;

        var item = Build(runtime).Items[0];

        for (int i = 0; i < 4; i++)
        {
            var screen = item.GetCorner(i, out var texel);
            // The texel's place in the sprite, in local units from the pivot (y up), mirrored by the flips.
            var local = new Vector2((texel.X - rect.x) / 50f - pivotX * size.X, size.Y - (texel.Y - rect.y) / 50f - pivotY * size.Y);
            // Flips mirror about the pivot, so they come after the pivot is subtracted. With pivot
            // (0.25, 0.75), texel (40, 20) gives (-0.6, 0.3), and flipX makes that (0.6, 0.3).
            if (flipX) local.X = -local.X;
            if (flipY) local.Y = -local.Y;
            var expected = camera.WorldToScreen(child.TransformPoint(new Vector3(local, 0f)));
            Near(expected, screen, 2e-3f);
        }
    }

    [Fact]
    public void Hidden_disabled_and_transparent_renderers_draw_nothing()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        var root = new Node(runtime, "root");
        AddSprite(root, "shown", Vector3.Zero);
        AddSprite(root, "off", Vector3.Zero).enabled = false;
        AddSprite(root, "clear", Vector3.Zero).alpha = 0f;
        var hiddenParent = new Node(root, "hidden");
        AddSprite(hiddenParent, "under hidden", Vector3.Zero);
        hiddenParent.SetActive(false);
        var kept = new Node(runtime, "kept");
        AddSprite(kept, "kept sprite", Vector3.Zero);
        kept.DontDestroyOnLoad();

        var names = Build(runtime).Items.ToArray().Select(i => i.texture!.name).ToArray();

        Assert.Equal(new[] { "shown", "kept sprite" }, names);
    }

    [Fact]
    public void Without_a_camera_the_world_is_not_drawn()
    {
        var runtime = NewRuntime();
        AddSprite(new Node(runtime, "root"), "gem", Vector3.Zero);

        Assert.Equal(0, Build(runtime).Count);
    }

    [Fact]
    public void World_text_scales_with_the_node_and_the_camera()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        var node = new Node(runtime, "label") { localPosition = new Vector3(0, -1, 0), localScale = new Vector3(2, 2, 1) };
        var text = node.AddComponent<TextRenderer>();
        text.text = "12";
        text.fontSize = 0.25f;
        text.alignment = TextAlign.Left;
        text.sortingOrder = 5;

        var item = Build(runtime).Items[0];

        Assert.Equal(DrawKind.Text, item.kind);
        Assert.Equal("12", item.text);
        // 0.25 units times the node's scale of 2 times 80 pixels a unit makes 40 pixels.
        Assert.Equal(40f, item.fontSize, 3);
        Near(new Vector2(240, 480), item.position);
        Assert.Equal(TextAlign.Left, item.align);
        Assert.Equal(5, item.order);
    }

    /// <summary>
    /// Finds a corner by the texel it shows, so the turned case does not depend on the order of the
    /// corners; fails the test when no corner matches.
    /// </summary>
    static Vector2 TexelCorner(in DrawItem item, Vector2 texel)
    {
        for (int i = 0; i < 4; i++)
        {
            var screen = item.GetCorner(i, out var t);
            if (Vector2.Distance(t, texel) < 1e-3f) return screen;
        }
        throw new Xunit.Sdk.XunitException($"no corner shows texel {texel}");
    }

    sealed class NearComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash; a constant keeps
        /// that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
