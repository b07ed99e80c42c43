/*
 * Checks which draw items receive a clip rectangle from a ClipRect and how nested ones combine. A
 * small scene is built, turned into a draw list once, and its items are looked up by texture name.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Xunit;
using static Vellora.Tests.Engine.Rendering.RenderKit;

namespace Vellora.Tests.Engine.Rendering;

public class ClipRectTests
{
    [Fact]
    public void Items_of_the_clipped_layer_under_the_node_carry_its_screen_box_cut_to_an_outer_clip_and_others_do_not()
    {
        var runtime = NewRuntime();
        AddCamera(runtime);
        // A 2 x 2 unit box about the board's centre at (1, 0): 80 pixels a unit, the screen centre at (240, 400).
        var board = new Node(runtime, "board") { localPosition = new Vector3(1f, 0f, 0f) };
        var clip = board.AddComponent<ClipRect>();
        clip.min = new Vector2(-1f, -1f);
        clip.size = new Vector2(2f, 2f);
        clip.sortingLayerName = "Item";
        // Lies at world (1, 3), wholly outside the box, yet it is still listed: the builder
        // attaches the clip and does not drop the item.
        AddSprite(board, "piece", new Vector3(0f, 3f, 0f)).sortingLayerName = "Item";
        AddSprite(board, "frame", Vector3.Zero).sortingLayerName = "ForeGround";
        // A clip inside it is cut to the outer one.
        var inner = new Node(board, "inner");
        var innerClip = inner.AddComponent<ClipRect>();
        // Covers world x 1..6 and y 0..5, so pixels 320..720 by 0..400. Cut to the outer 240..400
        // by 320..480, that leaves 320..400 both ways.
        innerClip.min = new Vector2(0f, 0f);
        innerClip.size = new Vector2(5f, 5f);
        AddSprite(inner, "deep", Vector3.Zero).sortingLayerName = "Item";
        AddSprite(runtime.FindNode("Main Camera")!, "outside", Vector3.Zero).sortingLayerName = "Item";

        // Texture names equal the sprite names given above, and they must stay unique or
        // ToDictionary throws.
        var items = Build(runtime).Items.ToArray().ToDictionary(i => i.texture!.name);

        Assert.True(items["piece"].clipped);
        Assert.Equal(new RectangleF(240f, 320f, 160f, 160f), items["piece"].clip);
        Assert.False(items["frame"].clipped);
        Assert.False(items["outside"].clipped);
        Assert.Equal(new RectangleF(320f, 320f, 80f, 80f), items["deep"].clip);
    }
}
