/*
 * Guards the rule that rebuilding a draw list allocates no managed memory once its buffers have
 * grown. The scene mixes sprites, text, a line, a trail, particles and canvas items so that their
 * separate build paths all run. After the frames that give the trail its path, only the builder
 * runs, on an unchanged scene.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;
using Xunit;
using static Vellora.Tests.Engine.Rendering.RenderKit;

namespace Vellora.Tests.Engine.Rendering;

public class DrawListAllocationTests
{
    [Fact]
    public void Building_a_busy_frame_allocates_nothing_once_warm()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        var board = new Node(runtime, "board");
        var texture = new Texture("gems", null, 512, 512);
        for (int i = 0; i < 300; i++)
        {
            // Eight columns with integer rows: cell 10 is at (2, 1, -0.1). Layers, orders and
            // depths repeat at different periods, which leaves real sorting work.
            var cell = new Node(board, "cell") { localPosition = new Vector3(i % 8, i / 8, -0.1f * (i % 3)) };
            var r = cell.AddComponent<SpriteRenderer>();
            r.sprite = new Sprite("gem", texture, new PixelRect(i % 4 * 64, 0, 64, 64));
            r.sortingLayerName = i % 2 == 0 ? "Item" : "ForeGround";
            r.sortingOrder = i % 5;
        }
        var label = new Node(board, "label").AddComponent<TextRenderer>();
        label.text = "42";
        var beam = new Node(board, "beam").AddComponent<LineRenderer>();
        beam.SetPositions(new[] { Vector3.Zero, new Vector3(3, 1, 0), new Vector3(4, 4, 0) });
        beam.texture = texture;
        beam.textureMode = LineTextureMode.Tile;
        var trail = new Node(board, "trail").AddComponent<TrailRenderer>();
        var sparks = new Node(board, "sparks").AddComponent<ParticleEmitter>();
        // Far longer than the frames run below, so the 50 particles are still alive when measured.
        sparks.lifetimeMin = sparks.lifetimeMax = 100f;
        sparks.Emit(50);
        var canvas = SortOrderTests.NewCanvas(runtime, "hud", 0);
        var bar = SortOrderTests.AddImage(canvas, "bar");
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Radial360;
        bar.fillAmount = 0.7f;
        var score = new Node(canvas, "score");
        score.AddComponent<UIRect>();
        score.AddComponent<UIText>().text = "1200";
        for (int f = 0; f < 5; f++)
        {
            trail.node.localPosition = new Vector3(f, 0, 0);
            runtime.RunFrame(0.02f);
        }

        // The same list is reused throughout. RenderKit's Build makes a new list per call and
        // would itself allocate.
        var list = new DrawList();
        for (int i = 0; i < 3; i++) DrawListBuilder.Build(runtime, list);
        int items = list.Count;

        // The least of three rounds: code still waiting for its optimised compile may allocate what the
        // optimised code keeps on the stack, and when that compile lands depends on the machine's load.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            // Counts this thread only, so tests running in parallel don't disturb the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) DrawListBuilder.Build(runtime, list);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Sprites, particles and the two beam segments make 352, so the count also needs items
        // from the text, trail and canvas.
        Assert.True(items > 360, $"only {items} items were built");
        Assert.Equal(0, allocated);
    }
}
