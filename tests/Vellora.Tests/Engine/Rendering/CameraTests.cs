/*
 * Tests how a camera maps between screen and world, which camera counts as the main one, and how a
 * shake displaces the view. Scenes come from RenderKit, whose AddCamera places a tagged camera at
 * z = -10. The expected numbers rest on a 480 x 800 screen whose height shows twice the
 * orthographic size. Shake results are read after RunFrame, which advances the shake.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Xunit;
using static Vellora.Tests.Engine.Rendering.RenderKit;

namespace Vellora.Tests.Engine.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 0f, -3f, 5f)]
    [InlineData(0f, 0f, 5f, 480f, 800f, 3f, -5f)]
    [InlineData(2f, -1f, 10f, 240f, 400f, 2f, -1f)]
    [InlineData(2f, -1f, 10f, 0f, 0f, -4f, 9f)]
    public void Screen_points_map_to_the_world_under_them(float camX, float camY, float size, float sx, float sy, float wx, float wy)
    {
        // At size 5 the 800 pixels cover 10 units, 80 a unit, so the top left corner is 3 left and
        // 5 up. At size 10 a unit is 40 pixels, and from (2, -1) the same corner is (2 - 6, -1 +
        // 10) = (-4, 9).
        var runtime = NewRuntime();
        var camera = AddCamera(runtime, camX, camY, size);

        var world = camera.ScreenToWorld(new Vector2(sx, sy));

        Near(new Vector2(wx, wy), new Vector2(world.X, world.Y));
        // The result takes the depth of the camera's node, not that of the z = 0 plane.
        Assert.Equal(-10f, world.Z);
        Near(new Vector2(sx, sy), camera.WorldToScreen(world));
    }

    [Fact]
    public void Round_trips_hold_for_any_point()
    {
        var runtime = NewRuntime();
        var camera = AddCamera(runtime, -3.3f, 7.1f, 8.53f);
        for (int i = 0; i < 20; i++)
        {
            // The view reaches only about 5.1 units sideways, so many of these points are off
            // screen and the mapping must not clamp them.
            var p = new Vector3(runtime.Random.Range(-20f, 20f), runtime.Random.Range(-20f, 20f), 0f);
            var back = camera.ScreenToWorld(camera.WorldToScreen(p));
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(back.X, back.Y)) < 1e-3f);
        }
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_else_the_first_enabled()
    {
        var runtime = NewRuntime();
        Assert.Null(Camera.Main(runtime));
        var plain = new Node(runtime, "plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.Main(runtime));
        // Added after the plain camera, so it wins by its tag and not by its place in the order.
        var tagged = AddCamera(runtime);
        Assert.Same(tagged, Camera.Main(runtime));
        tagged.node.SetActive(false);
        Assert.Same(plain, Camera.Main(runtime));
        plain.enabled = false;
        Assert.Null(Camera.Main(runtime));
    }

    [Fact]
    public void A_shake_moves_the_view_but_never_the_node_and_ends_at_rest()
    {
        var runtime = NewRuntime(seed: 7);
        var camera = AddCamera(runtime, 1f, 2f);
        AddSprite(new Node(runtime, "root"), "gem", Vector3.Zero);
        var rest = Build(runtime).Items[0].position;

        // The shake runs 0.75 s. The loop covers 30 * 0.02 = 0.6 s, so it is still going
        // afterwards, and the 0.5 s frame carries it past its end.
        camera.Shake(0.75f, 0.35f, 20, 90f);
        float largest = 0f;
        bool movedOnScreen = false;
        for (int f = 0; f < 30; f++)
        {
            runtime.RunFrame(0.02f);
            largest = MathF.Max(largest, camera.shakeOffset.Length());
            Assert.True(camera.shakeOffset.Length() <= 0.35f + 1e-4f);
            Assert.Equal(new Vector3(1f, 2f, -10f), camera.node.position);
            // Measured in pixels: at 80 a unit, a shift of 0.1 units already moves the gem by 8.
            if (Vector2.Distance(Build(runtime).Items[0].position, rest) > 1f) movedOnScreen = true;
        }
        Assert.True(largest > 0.1f, $"the shake barely moved: {largest}");
        Assert.True(movedOnScreen);
        Assert.True(camera.isShaking);

        runtime.RunFrame(0.5f);
        Assert.False(camera.isShaking);
        Assert.Equal(Vector3.Zero, camera.shakeOffset);
        Near(rest, Build(runtime).Items[0].position);
    }

    [Fact]
    public void Touches_during_a_shake_are_read_against_the_shaken_view()
    {
        var runtime = NewRuntime(seed: 3);
        var camera = AddCamera(runtime);
        camera.Shake(1f, 0.5f, 10, 90f);
        runtime.RunFrame(0.05f);

        var offset = camera.shakeOffset;
        var world = camera.ScreenToWorld(new Vector2(240, 400));

        // Without this the next check could pass on an unshaken view. The camera stands at the
        // origin, so the screen centre must map to the offset itself.
        Assert.NotEqual(Vector3.Zero, offset);
        Near(new Vector2(offset.X, offset.Y), new Vector2(world.X, world.Y));
    }

    [Fact]
    public void The_draw_list_clears_to_the_main_cameras_background()
    {
        var runtime = NewRuntime();
        AddCamera(runtime).backgroundColor = new Color(0.1f, 0.2f, 0.3f);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), Build(runtime).clearColor);
    }
}
