using Vellora.Effects;
using Vellora.Headless;
using Vellora.Level;
using Vellora.Shell;
using Vellora.Tests.Tiles.Special;
using Vellora.Tiles;
using Xunit;

namespace Vellora.Tests.Effects;

/// <summary>
/// A colour strike still sending its bolts when its level goes: restarted from the pause popup, left for
/// the map from it, or another level begun on the same game (as the lab does between games). The strike
/// runs on a pooled root that the next level lends again, so the next level is played on until every
/// parked root has struck once more: no piece may be given back twice (misuse throws here), nothing of
/// the old strike may stay lent, and no hold may be left on the new board.
/// </summary>
public class StrikeCutShortTests
{
    public enum LevelGoes { Restarted, LeftForTheMap, OtherLevelBegun }

    // Not a shipped level: a restart plays this map again rather than the shipped level of that id.
    const int LevelId = 9001;

    // Half the board red, the magic gem in the corner under a red: some forty bolts, one about every
    // 0.12 s, so the strike outlasts the pause popup and the board's slide out.
    static string LongStrike()
    {
        var rows = Enumerable.Range(0, GameConsts.MAP_HEIGHT).Select(i => i % 2 == 0 ? "R.R.R.R." : ".R.R.R.R").ToArray();
        rows[GameConsts.MAP_HEIGHT - 1] = "@.R.R.R.";
        return new SpecialBoard(rows).Text;
    }

    static readonly string[] StrikePieces = { LighningManager.ROOT_EFFECT, LightningRoot.LINE_EFFECT, LightningRoot.CORE_EFFECT };

    static int Lent(string name) => ObjectManager.Instance.BundleEffectActiveList.Count(n => n.name == name);

    [Theory]
    [InlineData(LevelGoes.Restarted)]
    [InlineData(LevelGoes.LeftForTheMap)]
    [InlineData(LevelGoes.OtherLevelBegun)]
    public void A_strike_cut_short_by_its_level_leaves_nothing_for_the_next_level_to_trip_over(LevelGoes how)
    {
        var game = new HeadlessGame(1);
        // The map's scenes are there only in a game started from its first scene.
        if (how == LevelGoes.LeftForTheMap) game.Launch();
        game.StartMap(LongStrike(), 1, LevelId);
        var first = game.map;
        var lightning = LighningManager.instance;

        game.Swap(0, 0, 0, 1);
        Assert.True(game.RunUntil(() => Lent(LightningRoot.LINE_EFFECT) >= 3, 2f));

        if (how == LevelGoes.OtherLevelBegun) game.StartMap(new SpecialBoard(SpecialBoard.Rows("@R......")).Text, 2, LevelId);
        else
        {
            game.Back();
            var pause = GameMessageManager.Instance.popupPause;
            Assert.Same(pause, GameMessageManager.Instance.popupStack.Single());
            if (how == LevelGoes.Restarted) pause.Replay();
            else pause.Home();
            // Still striking on the last frame of the level.
            bool striking = false;
            Assert.True(game.RunUntil(() =>
            {
                if (game.map != first) return true;
                striking = lightning.countLighningInProcess > 0;
                return false;
            }, 5f));
            Assert.True(striking, "the strike was over before the level went");
            if (how == LevelGoes.LeftForTheMap)
            {
                Assert.True(game.RunUntilScene(LevelSelectScenes.CHALLENGE, 10f), game.SceneName);
                game.StartMap(LongStrike(), 1, LevelId);
            }
            else Assert.True(game.RunUntil(game.IsReadyForInput, HeadlessGame.StartSeconds));
        }

        Assert.NotSame(first, game.map);
        Assert.Empty(game.gameplay.boardHolds.Live);
        Assert.All(StrikePieces, name => Assert.Equal(0, Lent(name)));

        // Every parked root strikes once more on the new board, the one cut short among them.
        int roots = ObjectManager.Instance.BundleEffectList.Count(n => n.name == LighningManager.ROOT_EFFECT);
        for (int i = 0; i < roots; i++)
        {
            Assert.True(Abilities.Fire(game.runtime, "spiral", 1 + i % 6, 1 + i % 3));
            Assert.True(game.RunUntilIdle(), BoardInvariants.Diagnose(game));
        }
        game.RunFor(LightningRoot.CORE_BLOW_TIME);

        Assert.Null(BoardInvariants.Check(game));
        Assert.Equal(0, game.gameplay.gameInterceptorCount);
        Assert.Equal(0, LighningManager.instance.countLighningInProcess);
        Assert.All(StrikePieces, name => Assert.Equal(0, Lent(name)));
        var pool = ObjectManager.Instance;
        Assert.Empty(pool.BundleEffectList.Intersect(pool.BundleEffectActiveList));
        Assert.Equal(pool.BundleEffectList.Count, pool.BundleEffectList.Distinct().Count());
    }
}
