/*
 * Tests the quads built from LineRenderer and TrailRenderer. Lines get fixed points through
 * NewLine; trails come from NewTrail and gather points as the node moves and RunFrame advances
 * time. Both are then checked through RenderKit's Build, with positions in pixels at 80 a unit and
 * the world origin at (240, 400). Along a quad, corners 0 and 3 form the start edge and corners 1
 * and 2 the end edge.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Xunit;
using static Vellora.Tests.Engine.Rendering.RenderKit;

namespace Vellora.Tests.Engine.Rendering;

public class LineAndTrailTests
{
    static LineRenderer NewLine(Runtime runtime, params Vector3[] points)
    {
        var line = new Node(runtime, "line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    [Fact]
    public void Each_segment_is_one_quad_from_point_to_point_with_the_width_across()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        var line = NewLine(runtime, new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 1, 0));
        line.startWidth = line.endWidth = 0.5f;

        var items = Build(runtime).Items.ToArray();

        Assert.Equal(2, items.Length);
        var first = Corners(items[0]);
        // 80 pixels a unit: from (240, 400) to (400, 400), 40 pixels thick.
        Near(new Vector2(240, 380), first[0]);
        Near(new Vector2(400, 380), first[1]);
        Near(new Vector2(400, 420), first[2]);
        Near(new Vector2(240, 420), first[3]);
        var second = Corners(items[1]);
        // The second segment runs straight up, so its edge middles are compared instead of its
        // corners: from (400, 400) to (400, 320), since screen y grows downwards.
        Near(new Vector2(400, 400), (second[0] + second[3]) * 0.5f);
        Near(new Vector2(400, 320), (second[1] + second[2]) * 0.5f);
    }

    [Fact]
    public void Width_and_colour_run_from_start_to_end_by_distance()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        // Uneven segments tell distance from point index. By distance the first middle is at
        // 0.375, giving 50 pixels of width; by index it would be at 0.25 and give 60.
        var line = NewLine(runtime, new Vector3(0, 0, 0), new Vector3(3, 0, 0), new Vector3(4, 0, 0));
        line.startWidth = 1f;
        line.endWidth = 0f;
        line.startColor = new Color(1, 0, 0, 1);
        line.endColor = new Color(0, 0, 1, 0);
        line.alpha = 0.5f;

        var items = Build(runtime).Items.ToArray();

        // Segment middles at 1.5 / 4 and 3.5 / 4 of the length.
        Assert.Equal(80f * (1f - 1.5f / 4f), items[0].scale.Y * items[0].source.height, 2);
        Assert.Equal(80f * (1f - 3.5f / 4f), items[1].scale.Y * items[1].source.height, 2);
        Assert.Equal(1f - 1.5f / 4f, items[0].color.r, 3);
        // The line's alpha multiplies the blended colour: 0.625 * 0.5 = 0.3125.
        Assert.Equal((1f - 1.5f / 4f) * 0.5f, items[0].color.a, 3);
    }

    [Fact]
    public void A_stretched_beam_five_units_long_at_beam_scale_two_shows_its_texture_once()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        var line = NewLine(runtime, Vector3.Zero, new Vector3(5, 0, 0));
        line.texture = new Texture("beam", null, 64, 16);
        // Comes to 1, one whole texture over the full length, so the source stays inside the
        // texture and needs no wrap.
        line.textureScale = 5f * 2f / 10f;

        var item = Build(runtime).Items[0];

        Assert.Equal(new RectangleF(0, 0, 64, 16), item.source);
        Assert.False(item.wrap);
    }

    [Fact]
    public void A_scrolled_or_tiled_texture_repeats_through_wrap()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        var beam = NewLine(runtime, Vector3.Zero, new Vector3(2, 0, 0), new Vector3(2, 1.5f, 0));
        beam.texture = new Texture("beam", null, 64, 16);
        beam.textureMode = LineTextureMode.Tile;
        beam.textureScale = 1f;
        // In texture widths: 0.25 of 64 pixels starts the source at 16. Two units then take 128
        // pixels, so the second segment starts at 144 and its 1.5 units take 96.
        beam.textureOffset = 0.25f;

        var items = Build(runtime).Items.ToArray();

        // One repeat a unit, shifted a quarter: 0.25..2.25 then 2.25..3.75 texture widths.
        Assert.Equal(new RectangleF(16, 0, 128, 16), items[0].source);
        Assert.Equal(new RectangleF(144, 0, 96, 16), items[1].source);
        Assert.True(items[0].wrap && items[1].wrap);
        // The source is longer than the texture, but the scale (160 / 128 = 1.25) still brings the
        // quad to 2 units on screen.
        Assert.Equal(160f, items[0].source.width * items[0].scale.X, 2);
    }

    [Fact]
    public void Local_space_points_follow_the_node()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        var line = NewLine(runtime, Vector3.Zero, new Vector3(1, 0, 0));
        line.useWorldSpace = false;
        line.node.localPosition = new Vector3(0, 1, 0);
        // The quarter turn sends local +x to world +y, so the points become (0, 1) and (0, 2),
        // which are pixels y 320 and 240.
        line.node.localEulerAngles = new Vector3(0, 0, 90);

        var c = Corners(Build(runtime).Items[0]);

        Near(new Vector2(240, 320), (c[0] + c[3]) * 0.5f);
        Near(new Vector2(240, 240), (c[1] + c[2]) * 0.5f);
    }

    static (Runtime runtime, TrailRenderer trail) NewTrail()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        var trail = new Node(runtime, "trail").AddComponent<TrailRenderer>();
        // Five frames of 0.02 s. Tests about something other than age raise it so that no point
        // expires.
        trail.time = 0.1f;
        trail.minVertexDistance = 0.05f;
        return (runtime, trail);
    }

    [Fact]
    public void A_trail_records_the_path_and_drops_points_older_than_its_time()
    {
        var (runtime, trail) = NewTrail();
        for (int f = 0; f < 10; f++)
        {
            trail.node.localPosition = new Vector3(f * 0.1f, 0, 0);
            runtime.RunFrame(0.02f);
        }

        // Points are stamped at frames 1..10 (0.02 s apart); those more than 0.1 s old are gone.
        Assert.InRange(trail.positionCount, 5, 6);
        Assert.Equal(new Vector3(9 * 0.1f, 0, 0), trail.GetPosition(trail.positionCount - 1));
        Assert.True(trail.GetPosition(0).X >= 0.39f);
        // Moves the node off the last recorded point at 0.9 without running a frame, so the live
        // end adds a quad of its own.
        trail.node.localPosition = new Vector3(1f, 0, 0);
        var items = Build(runtime).Items.ToArray();
        Assert.Equal(trail.positionCount, items.Length);   // recorded points plus the live end, one quad between each

        // With emission off the node adds no new point, and one frame longer than the trail's time
        // empties it. No live end is drawn then either.
        trail.emitting = false;
        runtime.RunFrame(0.2f);
        Assert.Equal(0, trail.positionCount);
        Assert.Equal(0, Build(runtime).Count);
    }

    [Fact]
    public void A_trail_ignores_moves_shorter_than_its_vertex_distance_and_clears_on_demand()
    {
        var (runtime, trail) = NewTrail();
        trail.time = 10f;
        for (int f = 0; f < 5; f++)
        {
            trail.node.localPosition = new Vector3(f * 0.01f, 0, 0);
            runtime.RunFrame(0.02f);
        }
        // The first frame records a point. The later moves add up to only 0.04, below the 0.05
        // needed for another.
        Assert.Equal(1, trail.positionCount);

        trail.node.localPosition = new Vector3(1, 0, 0);
        runtime.RunFrame(0.02f);
        Assert.Equal(2, trail.positionCount);

        trail.Clear();
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void A_full_trail_ring_drops_its_oldest_point()
    {
        var (runtime, trail) = NewTrail();
        trail.time = 100f;
        // Six points go into four places, so x = 1 and 2 are lost. Index 0 still means the oldest
        // point after the ring has wrapped.
        trail.capacity = 4;
        for (int f = 1; f <= 6; f++)
        {
            trail.node.localPosition = new Vector3(f, 0, 0);
            runtime.RunFrame(0.02f);
        }

        Assert.Equal(4, trail.positionCount);
        Assert.Equal(new Vector3(3, 0, 0), trail.GetPosition(0));
        Assert.Equal(new Vector3(6, 0, 0), trail.GetPosition(3));
    }

    [Fact]
    public void The_newest_end_of_a_trail_is_widest_and_follows_the_node()
    {
        var (runtime, trail) = NewTrail();
        trail.time = 1f;
        trail.startWidth = 0.5f;
        trail.endWidth = 0f;
        trail.node.localPosition = Vector3.Zero;
        runtime.RunFrame(0.02f);
        trail.node.localPosition = new Vector3(1, 0, 0);
        runtime.RunFrame(0.02f);
        trail.node.localPosition = new Vector3(2, 0, 0);   // moved after the update: only the live end knows

        var items = Build(runtime).Items.ToArray();

        // Recorded points at 0 and 1 plus the live end at 2 make two quads. They are listed from
        // the newest end, so the first quad starts at world x = 2, pixel 400.
        Assert.Equal(2, items.Length);
        var head = Corners(items[0]);
        Near(new Vector2(400, 400), (head[0] + head[3]) * 0.5f);
        Assert.True(items[0].scale.Y > items[1].scale.Y);
    }
}
