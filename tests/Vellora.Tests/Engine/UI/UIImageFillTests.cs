/*
 * Checks the geometry, texture area and colour that an image produces for filled,
 * aspect-preserving and tinted drawing. NewBar builds a runtime with a single filled bar, a test
 * changes a few properties, and Build turns the scene into draw items to compare. Straight fills
 * give one cut quad, while a partial radial fill gives a fan of triangles around the centre.
 * Expected positions are screen pixels and expected source values are texture pixels.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;
using Xunit;
using static Vellora.Tests.Engine.Rendering.RenderKit;

namespace Vellora.Tests.Engine.UI;

public class UIImageFillTests
{
    /// <summary>A 200 x 40 bar at canvas (0, 100): screen x 140..340, y 280..320, over a 100 x 20 texture.</summary>
    static (Runtime runtime, UIImage bar) NewBar()
    {
        var runtime = NewRuntime();
        var canvas = new Node(runtime, "canvas");
        canvas.AddComponent<Canvas>();
        var node = new Node(canvas, "bar") { localPosition = new Vector3(0, 100, 0) };
        node.AddComponent<UIRect>().size = new Vector2(200, 40);
        var bar = node.AddComponent<UIImage>();
        bar.sprite = NewSprite("bar", 100, 20);
        bar.type = ImageType.Filled;
        return (runtime, bar);
    }

    /// <summary>
    /// A quarter is 50 of 200 pixels across or 10 of 40 down, and the texture is cut by the same
    /// share, 25 of 100 or 5 of 20, so the picture is cropped and not squeezed. Origin 0 is left or
    /// bottom, 1 is right or top: vertical from the bottom keeps screen y 310..320 and texture y
    /// 15..20.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 140f, 280f, 190f, 320f, 0f, 0f, 25f, 20f)]
    [InlineData(FillMethod.Horizontal, 1, 290f, 280f, 340f, 320f, 75f, 0f, 25f, 20f)]
    [InlineData(FillMethod.Vertical, 0, 140f, 310f, 340f, 320f, 0f, 15f, 100f, 5f)]
    [InlineData(FillMethod.Vertical, 1, 140f, 280f, 340f, 290f, 0f, 0f, 100f, 5f)]
    public void A_quarter_bar_keeps_the_quarter_at_its_origin(FillMethod method, int origin,
        float left, float top, float right, float bottom, float sx, float sy, float sw, float sh)
    {
        var (runtime, bar) = NewBar();
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = 0.25f;

        var item = Build(runtime).Items[0];

        var c = Corners(item);
        Near(new Vector2(left, top), c[0]);
        Near(new Vector2(right, bottom), c[2]);
        Assert.Equal(new RectangleF(sx, sy, sw, sh), item.source);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(1f, 1)]
    [InlineData(7f, 1)]
    public void Empty_and_full_fills_draw_nothing_or_the_whole_image(float amount, int quads)
    {
        var (runtime, bar) = NewBar();
        // Amounts outside 0..1 act like the nearest end. A full radial fill is one item with the
        // whole texture, not a fan.
        bar.fillMethod = FillMethod.Radial360;
        bar.fillAmount = amount;

        var items = Build(runtime).Items.ToArray();

        Assert.Equal(quads, items.Length);
        if (quads == 1) Assert.Equal(new RectangleF(0, 0, 100, 20), items[0].source);
    }

    /// <summary>
    /// The fan gets a new triangle at each corner it passes, at 45, 135, 225 and 315 degrees from
    /// an edge middle. 0.3 is 108 degrees and passes one corner, so two triangles; 0.999 passes all
    /// four, so five.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 1)]
    [InlineData(0.3f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(0.999f, 5)]
    public void A_radial_fill_is_a_fan_that_covers_its_share_at_the_corners(float amount, int triangles)
    {
        var (runtime, bar) = NewBar();
        bar.node.GetComponent<UIRect>()!.size = new Vector2(100, 100);
        bar.fillMethod = FillMethod.Radial360;
        bar.fillAmount = amount;

        var items = Build(runtime).Items.ToArray();

        Assert.Equal(triangles, items.Length);
        Assert.All(items, i => Assert.Equal(DrawKind.Triangle, i.kind));
        // Area matches the amount only where the sweep ends on a corner or an edge middle. 0.125
        // gives 50 * 50 / 2 = 1250 of 10000, but 0.3 gives about 2906, not 3000, because the share
        // is measured by angle.
        if (amount is 0.125f or 0.5f) Assert.Equal(10000f * amount, items.Sum(i => Area(i)), 1);
    }

    [Fact]
    public void A_clockwise_quarter_from_the_top_ends_at_the_middle_of_the_right_edge()
    {
        var (runtime, bar) = NewBar();
        bar.fillMethod = FillMethod.Radial360;
        // Origin 2 starts the sweep at the top for this fill method.
        bar.fillOrigin = 2;
        bar.fillAmount = 0.25f;

        var items = Build(runtime).Items.ToArray();

        // Centre (240, 300); the wedge runs top middle -> top right corner -> right middle.
        Assert.Equal(2, items.Length);
        Near(new Vector2(240, 300), items[0].v0);
        Near(new Vector2(240, 280), items[0].v1);
        Near(new Vector2(340, 280), items[0].v2);
        Near(new Vector2(340, 300), items[1].v2);
        Near(new Vector2(100, 10), items[1].uv2);
        Near(new Vector2(50, 10), items[0].uv0);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_by_its_pivot()
    {
        var (runtime, bar) = NewBar();
        bar.type = ImageType.Simple;
        bar.sprite = NewSprite("square", 50, 50);
        bar.preserveAspect = true;

        var c = Corners(Build(runtime).Items[0]);

        // The 50 x 50 sprite shrinks to the bar's height of 40, and the centred pivot splits the
        // 160 spare pixels evenly: 140 + 80 = 220.
        Near(new Vector2(220, 280), c[0]);
        Near(new Vector2(260, 320), c[2]);
    }

    [Fact]
    public void Tint_and_alpha_come_from_the_colour()
    {
        var (runtime, bar) = NewBar();
        // Alpha is set after the colour and changes only its fourth component.
        bar.color = new Color(1, 0.5f, 0.25f, 1);
        ((IHasAlpha)bar).alpha = 0.4f;

        var item = Build(runtime).Items[0];

        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.4f), item.color);
    }
}
