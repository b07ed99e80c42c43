using Vellora.Headless;
using Vellora.Level;
using Vellora.Tests.Headless;

namespace Vellora.Tests.Tiles.Combos;

/// <summary>
/// A board with a three-layer backplane under every cell, two specials in its middle, and a reading of
/// how many layers each cell has lost once the effects let go of the board.
/// </summary>
static class ComboBoard
{
    public const int Layers = 3;

    /// <summary>a at (3, 4) and b beside it at (4, 4), or above it at (3, 5); the rest open gems.</summary>
    public static HeadlessGame Start(char a, char b, bool above, int seed = 1)
    {
        var rows = Enumerable.Repeat("........".ToCharArray(), GameConsts.MAP_HEIGHT).Select(r => (char[])r.Clone()).ToArray();
        // Picture rows run top first.
        rows[GameConsts.MAP_HEIGHT - 1 - 4][3] = a;
        if (above) rows[GameConsts.MAP_HEIGHT - 1 - 5][3] = b;
        else rows[GameConsts.MAP_HEIGHT - 1 - 4][4] = b;
        var layers = string.Join('\n', Enumerable.Repeat(new string((char)('0' + Layers), GameConsts.MAP_WIDTH), GameConsts.MAP_HEIGHT));
        var text = BoardPicture.Map(string.Join('\n', rows.Select(r => new string(r))), layers);
        return new HeadlessGame(seed).StartMap(text, seed);
    }

    /// <summary>Runs until every effect has let go of the board after it was first held.</summary>
    public static bool RunUntilLetGo(HeadlessGame game, float maxSeconds = 10f) =>
        game.RunUntil(() => game.gameplay!.gameInterceptorCount > 0, 1f)
        && game.RunUntil(() => game.gameplay!.gameInterceptorCount == 0, maxSeconds);

    public static int Lost(HeadlessGame game, int x, int y)
    {
        var d = game.map!.GetGridAtXY(x, y).gridData;
        return d.gridPassiveModType == GridData.GridPassiveModType.BACKPLANE_GRID ? Layers - d.gridPassiveModData : Layers;
    }

    /// <summary>The cells that lost any layer, as (x, y).</summary>
    public static HashSet<(int, int)> Hit(HeadlessGame game)
    {
        var set = new HashSet<(int, int)>();
        for (int x = 0; x < GameConsts.MAP_WIDTH; x++)
            for (int y = 0; y < GameConsts.MAP_HEIGHT; y++)
                if (Lost(game, x, y) > 0) set.Add((x, y));
        return set;
    }
}
