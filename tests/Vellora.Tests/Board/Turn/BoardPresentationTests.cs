/*
 * Checks two things the board does to the scene: dimming the screen by a counter, and cutting the
 * backdrop open over cells that can be played. Each test builds the nodes concerned by hand and
 * attaches them to the fixture's map before calling it. The backdrop test then reads single pixels
 * back through AlphaAt, which maps a world position to the picture.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Board;
using Xunit;

namespace Vellora.Tests.Board.Turn;

public class BoardPresentationTests : IDisposable
{
    readonly BoardFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_screen_stays_dimmed_until_every_effect_that_dimmed_it_has_let_go()
    {
        f.map.dimScreen = new Node(f.runtime, "Dim");
        f.map.dimScreen.SetActive(false);

        f.map.SetDimscreenControl(true);
        f.map.SetDimscreenControl(true);
        f.map.SetDimscreenControl(false);
        Assert.True(f.map.dimScreen.active);
        Assert.Equal(1, f.map.dimCounter);

        f.map.SetDimscreenControl(false);
        Assert.False(f.map.dimScreen.active);
        // One release too many. The counter has to stop at 0: at -1 the next request would only
        // bring it back to 0.
        f.map.SetDimscreenControl(false);
        Assert.Equal(0, f.map.dimCounter);
        f.map.SetDimscreenControl(true);
        Assert.True(f.map.dimScreen.active);
    }

    [Fact]
    public void The_backdrop_is_cut_open_over_playable_cells_only_and_its_front_pictures_go_to_the_foreground()
    {
        // Column 0 holes; a backdrop of one pixel per 0.16 units covering the whole board.
        f.Load(BoardFixture.MapText(Enumerable.Range(0, 10).ToDictionary(y => (0, y), _ => "1,0,0,0,0")));
        // 80 / 12.8 gives 6.25 pixels per unit, so a cell of 1.28 units covers 8 by 8 pixels. Each
        // byte is 255, so an alpha of 0 can only come from the cut.
        var source = new Sprite("backdrop", new Texture("backdrop", null, 80, 100, Enumerable.Repeat((byte)255, 80 * 100 * 4).ToArray()), pixelsPerUnit: 80 / 12.8f);
        var backdropNode = new Node(f.runtime, "Backdrop");
        backdropNode.AddComponent<SpriteRenderer>().sprite = source;
        backdropNode.AddComponent<DestructibleSprite>();
        var front = new Node(f.runtime, "Front");
        var frontPicture = new Node(front, "Picture").AddComponent<SpriteRenderer>();
        f.map.shorter = front;
        f.map.Size = new Vector2(1.28f, 1.28f);

        f.map.DestroyPixelGrid();

        var cut = backdropNode.GetComponent<SpriteRenderer>().sprite;
        Assert.NotSame(source, cut);
        Assert.Equal(255, AlphaAt(source, f.Cell(3, 3).node.position));
        Assert.Equal(0, AlphaAt(cut, f.Cell(3, 3).node.position));
        Assert.Equal(255, AlphaAt(cut, f.Cell(0, 3).node.position));
        Assert.Equal("ForeGround", frontPicture.sortingLayerName);
    }

    // The backdrop is centred on the world origin (pivot in the middle), y up.
    static byte AlphaAt(Sprite sprite, Vector3 world)
    {
        float ppu = sprite.pixelsPerUnit;
        // World X 1.28 lands on column 40 + 8 = 48. Y is subtracted because pixel rows count
        // downwards.
        int px = (int)(sprite.texture.width / 2f + world.X * ppu);
        int py = (int)(sprite.texture.height / 2f - world.Y * ppu);
        return sprite.texture.pixels[(py * sprite.texture.width + px) * 4 + 3];
    }
}
