/*
 * Checks point and ray queries against box and circle colliders. Each test builds a small scene,
 * often through Box, and asks the runtime's physics what lies at a point or along a ray, without
 * running a frame first. The cases cover layer masks, the order of overlapping hits, colliders
 * that are turned, scaled or offset, and whether trigger areas count.
 */
#nullable enable

using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Physics;
using Xunit;
using static Vellora.Tests.Engine.Core.CoreKit;

namespace Vellora.Tests.Engine.Physics;

public class Physics2DQueryTests
{
    /// <summary>
    /// Position and turn are local, so with a parent given the box stands relative to it; without
    /// one the node is a root and they are world values.
    /// </summary>
    static BoxCollider2D Box(Runtime rt, string name, Vector3 at, Vector2 size, int layer = 0, float degrees = 0, Node? parent = null)
    {
        var n = parent != null ? new Node(parent, name) : new Node(rt, name);
        n.localPosition = at;
        n.localEulerAngles = new Vector3(0, 0, degrees);
        n.layer = layer;
        var box = n.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    [Fact]
    public void A_point_hit_finds_only_colliders_on_the_mask_and_the_topmost_first()
    {
        var rt = NewRuntime();
        var cell = Box(rt, "cell", new Vector3(0, 0, 0), Vector2.One, layer: 8);
        var piece = Box(rt, "piece", new Vector3(0, 0, -0.2f), Vector2.One, layer: 8);
        var button = Box(rt, "button", new Vector3(0.25f, 0, 0), Vector2.One, layer: 5);
        var later = Box(rt, "later", new Vector3(0, 0, 0), Vector2.One, layer: 8);
        var p = new Vector2(0.1f, 0.1f);

        // A mask has one bit per layer, so 1 << 5 asks for layer 5 alone.
        Assert.Same(button, rt.Physics.OverlapPoint(p, 1 << 5));
        Assert.Null(rt.Physics.OverlapPoint(p, 1 << 4));
        // The button reaches x = 0.75 and covers this point, but it is on layer 5; the layer 8
        // boxes end at 0.5.
        Assert.Null(rt.Physics.OverlapPoint(new Vector2(0.6f, 0), 1 << 8));
        Assert.Same(piece, rt.Physics.OverlapPoint(p, 1 << 8));    // nearest the viewer

        var all = new List<Collider2D>();
        Assert.Equal(3, rt.Physics.OverlapPointAll(p, all, 1 << 8));
        // The lowest z comes first, which puts piece at -0.2 ahead. cell and later share z = 0,
        // and the one enabled later wins.
        Assert.Equal(new Collider2D[] { piece, later, cell }, all);   // then the last enabled

        piece.node.SetActive(false);
        Assert.Same(later, rt.Physics.OverlapPoint(p, 1 << 8));
        later.enabled = false;
        Assert.Same(cell, rt.Physics.OverlapPoint(p, 1 << 8));
        later.enabled = true;
        Assert.Same(later, rt.Physics.OverlapPoint(p, 1 << 8));
        // C# uses only the low five bits of an int shift count, so 1 << 40 equals 1 << 8. A plain
        // shift would leave this cell on the layer 8 mask.
        cell.node.layer = 40;    // out of range: never on a mask
        later.node.Destroy();
        // With piece hidden, cell off every mask and later destroyed, the button is all that the
        // default mask can find.
        Assert.Same(button, rt.Physics.OverlapPoint(p));
    }

    [Theory]
    // A 4 x 1 box turned a quarter turn stands upright: 1 wide, 4 tall, under a parent at (10, 0).
    [InlineData(10, 1.9f, true)]
    [InlineData(10.45f, -1.9f, true)]
    [InlineData(11.5f, 0, false)]
    [InlineData(10, 2.1f, false)]
    [InlineData(10.6f, 0, false)]
    public void A_rotated_box_under_a_moved_parent_is_hit_where_it_stands(float x, float y, bool hit)
    {
        var rt = NewRuntime();
        var parent = new Node(rt, "board") { localPosition = new Vector3(10, 0, 0) };
        Box(rt, "bar", Vector3.Zero, new Vector2(4, 1), degrees: 90, parent: parent);
        // Unturned, the bar would span x from 8 to 12 and contain (11.5, 0). Turned, it spans 9.5
        // to 10.5, so that point must miss.
        Assert.Equal(hit, rt.Physics.OverlapPoint(new Vector2(x, y)) != null);
    }

    [Theory]
    // Radius 0.5 at offset (1, 0), node scaled (2, 1) at (0, 3): centre (2, 3), radius 1.
    [InlineData(2.95f, 3, true)]
    [InlineData(2, 3.95f, true)]
    [InlineData(2.7f, 3.7f, true)]
    [InlineData(3.05f, 3, false)]
    [InlineData(2.75f, 3.75f, false)]
    [InlineData(0, 3, false)]
    public void A_circle_is_hit_within_its_scaled_radius_around_its_offset(float x, float y, bool hit)
    {
        var rt = NewRuntime();
        // The uneven scale does not make an ellipse: the larger factor sets the radius, 0.5 x 2 =
        // 1. So (2.7, 3.7), about 0.99 from the centre, is a hit and (2.75, 3.75), about 1.06
        // away, is not.
        var n = new Node(rt, "coin") { localPosition = new Vector3(0, 3, 0), localScale = new Vector3(2, 1, 1) };
        var circle = n.AddComponent<CircleCollider2D>();
        circle.offset = new Vector2(1, 0);
        circle.radius = 0.5f;
        Assert.Equal(hit, circle.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(hit, rt.Physics.OverlapPoint(new Vector2(x, y)) == circle);
    }

    [Fact]
    public void A_ray_returns_the_nearest_hit_on_the_mask_with_point_normal_and_distance()
    {
        var rt = NewRuntime();
        var near = Box(rt, "near", new Vector3(3, 0, 0), new Vector2(1, 1), layer: 1);
        var far = Box(rt, "far", new Vector3(6, 0, 0), new Vector2(2, 2), layer: 2);
        var coin = new Node(rt, "coin") { localPosition = new Vector3(0, 5, 0), layer = 2 }.AddComponent<CircleCollider2D>();

        // The direction has length 2, but the distance is still in world units: the near face is
        // at 3 - 0.5 = 2.5.
        var hit = rt.Physics.Raycast(Vector2.Zero, new Vector2(2, 0));
        Assert.True(hit);
        Assert.Same(near, hit.collider);
        Assert.Equal(2.5f, hit.distance, 4);
        Near(new Vector2(2.5f, 0), hit.point);
        Near(new Vector2(-1, 0), hit.normal);

        // The mask passes over the near box on layer 1, so the ray goes on to the far box's face
        // at 6 - 1 = 5.
        var past = rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 20, 1 << 2);
        Assert.Same(far, past.collider);
        Assert.Equal(5f, past.distance, 4);

        // The length stops the ray 0.1 short of the near box.
        Assert.False(rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 2.4f));
        Assert.False(rt.Physics.Raycast(Vector2.Zero, -Vector2.UnitX, 100));

        // The coin keeps its default radius; the expected 3.5 from y = 1 puts its lower edge at
        // 4.5.
        var up = rt.Physics.Raycast(new Vector2(0, 1), Vector2.UnitY, 20, 1 << 2);
        Assert.Same(coin, up.collider);
        Assert.Equal(3.5f, up.distance, 4);
        Near(new Vector2(0, -1), up.normal);

        // Starting inside, or a ray with no direction (a camera looking straight at the board): a hit at the origin.
        var inside = rt.Physics.Raycast(new Vector2(6.5f, 0.5f), Vector2.Zero, 20);
        Assert.Same(far, inside.collider);
        Assert.Equal(0f, inside.distance);
        Near(new Vector2(6.5f, 0.5f), inside.point);
    }

    [Fact]
    public void A_ray_meets_a_turned_box_on_its_slanted_face()
    {
        var rt = NewRuntime();
        // A unit square turned 45 degrees at (5, 0): its left corner is at x = 5 - sqrt(0.5).
        Box(rt, "diamond", new Vector3(5, 0, 0), Vector2.One, degrees: 45);

        // This ray meets the box exactly at a corner, where two faces join, so only the distance
        // is checked and not the normal.
        var corner = rt.Physics.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Equal(5 - MathF.Sqrt(0.5f), corner.distance, 4);

        // The upper left face slopes at 45 degrees, so a ray 0.2 higher meets it 0.2 further
        // along, at about 4.493.
        var face = rt.Physics.Raycast(new Vector2(0, 0.2f), Vector2.UnitX);
        Assert.Equal(5 - MathF.Sqrt(0.5f) + 0.2f, face.distance, 4);
        Near(Vector2.Normalize(new Vector2(-1, 1)), face.normal);
    }

    [Fact]
    public void Trigger_areas_can_be_left_out_of_queries()
    {
        var rt = NewRuntime();
        var area = Box(rt, "area", Vector3.Zero, new Vector2(10, 10));
        area.isTrigger = true;
        // At z = 1 the button lies behind the area at z = 0, so it is found only once triggers are
        // ignored.
        var button = Box(rt, "button", new Vector3(0, 0, 1), Vector2.One);

        Assert.Same(area, rt.Physics.OverlapPoint(Vector2.Zero));
        rt.Physics.queriesHitTriggers = false;
        Assert.Same(button, rt.Physics.OverlapPoint(Vector2.Zero));
        // The ray starts inside the area, which would otherwise be hit at the origin; the setting
        // has to hold for rays as well as points.
        Assert.Same(button, rt.Physics.Raycast(new Vector2(-3, 0), Vector2.UnitX).collider);
    }
}
