using Vellora.Effects;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Shell;
using Vellora.Tests.Tiles.Special;
using Xunit;

namespace Vellora.Tests.Effects;

/// <summary>
/// The break a special gem shows as it clears: a pooled sprite effect plays the state named after the
/// gem's colour, shows the plain gem of that colour with a glow of its tone, fades out over the clear and
/// goes back to the pool, and any copy can play any colour after another.
/// </summary>
public class GemBreakTests
{
    [Fact]
    public void A_cleared_lightning_gem_breaks_in_its_own_colour_and_the_effect_goes_back()
    {
        var game = new SpecialBoard(SpecialBoard.Rows("...|....")).Start();
        var gem = game.TileAt(3, 0)!;
        var colour = gem.tileData.tileColor;
        var pool = ObjectManager.Instance;
        var art = BoardArt.For(game.runtime);

        game.map!.ExecuteTile(gem, gem.grid, false, false, false);
        game.RunFrames(2);

        var fx = Assert.Single(pool.SpriteEffectActiveList);
        Assert.Equal("gem_break_" + (int)colour, fx.animator.currentStateName);
        var shown = fx.node.GetComponent<SpriteRenderer>();
        Assert.NotNull(art.gems[(int)colour - 1]);
        Assert.Same(art.gems[(int)colour - 1], shown.sprite);
        Assert.True(shown.alpha > 0.5f);
        Assert.Equal(gem.node.position.X, fx.node.position.X, 3);
        Assert.Equal(gem.node.position.Y, fx.node.position.Y, 3);

        game.RunFor(0.35f);
        Assert.Empty(pool.SpriteEffectActiveList);
        Assert.Contains(fx, pool.SpriteEffectList);
        Assert.All(Renderers(fx.node), r => Assert.Equal(0f, r.alpha, 3));
        Assert.DoesNotContain(game.log.Lines, l => l.Contains("no state", StringComparison.Ordinal));
    }

    [Fact]
    public void One_copy_plays_every_colour_each_from_its_own_start()
    {
        var game = new SpecialBoard(SpecialBoard.Rows("........")).Start();
        var art = BoardArt.For(game.runtime);
        var fx = ObjectManager.Instance.GetSpriteEffect();
        // Where the board puts a break: beside the pieces (the pool's own holder is switched off).
        fx.node.SetParent(game.TileAt(3, 4)!.node.Parent);
        var renderers = Renderers(fx.node);
        Assert.Equal(3, renderers.Count);

        string firstMidway = null;
        foreach (var colour in Enumerable.Range(1, art.gems.Length).Concat(new[] { 1 }))
        {
            fx.ActiveEffect("gem_break_" + colour);
            game.RunFor(0.1f);
            Assert.Same(art.gems[colour - 1], renderers[0].sprite);
            Assert.All(renderers, r => Assert.NotNull(r.sprite));
            Assert.All(renderers, r => Assert.InRange(r.alpha, 0.3f, 1f));
            // Played again the first colour looks exactly as it did, whatever came between.
            string look = string.Join(" ", renderers.Select(r => $"{r.color}@{r.node.localScale.X:0.###}"));
            if (colour == 1) Assert.True(firstMidway == null || firstMidway == look, look + " vs " + firstMidway);
            firstMidway ??= look;
            game.RunFor(0.3f);
            Assert.All(renderers, r => Assert.Equal(0f, r.alpha, 3));
        }
        Assert.DoesNotContain(game.log.Lines, l => l.Contains("no state", StringComparison.Ordinal));
    }

    static List<SpriteRenderer> Renderers(Node n)
    {
        var list = new List<SpriteRenderer>();
        n.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
