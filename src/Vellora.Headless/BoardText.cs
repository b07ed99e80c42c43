using System.Text;
using Vellora.Board;
using Vellora.Level;

namespace Vellora.Headless;

/// <summary>
/// The board as text: ten lines, the top row first, eight characters each, column 0 on the left.
///
/// Legend:
///   R G B O Y P W   a normal gem: red, green, blue, orange, yellow, purple, wildcard
///   r g b o y p w   a time gem of that colour
///   |  -            a vertical / horizontal lightning gem
///   *               a bomb gem
///   @               a magic gem
///   i               an ice bomb
///   S               a stone
///   U               mud
///   X               a monster
///   $               a treasure
///   ?               a piece of a kind or colour not listed here
///   .               a cell with no piece
///   #               a hole (no cell)
/// Frost, locks and backplanes are not shown; a piece is shown in the cell that holds it, even while it
/// is still gliding there or being cleared.
/// </summary>
public static class BoardText
{
    const string Colours = "?RGBOYPW";

    public static string Of(MapController map)
    {
        var sb = new StringBuilder((GameConsts.MAP_WIDTH + 1) * GameConsts.MAP_HEIGHT);
        for (int y = GameConsts.MAP_HEIGHT - 1; y >= 0; y--)
        {
            for (int x = 0; x < GameConsts.MAP_WIDTH; x++) sb.Append(CellChar(map.GetGridAtXY(x, y)));
            if (y > 0) sb.Append('\n');
        }
        return sb.ToString();
    }

    public static char CellChar(Grid g)
    {
        if (g == null || g.gridData.gridType == GridData.GridType.NULL_GRID) return '#';
        var t = g.tile;
        return t == null ? '.' : PieceChar(t.tileData);
    }

    public static char PieceChar(TileData data)
    {
        int c = (int)data.tileColor;
        char colour = c >= 1 && c < Colours.Length ? Colours[c] : '?';
        return data.tileType switch
        {
            TileData.TileType.NORMAL_GEM => colour,
            TileData.TileType.TIME_GEM => colour == '?' ? '?' : char.ToLowerInvariant(colour),
            TileData.TileType.LIGHTNING_GEM_VERTICAL => '|',
            TileData.TileType.LIGHTNING_GEM_HORIZONTAL => '-',
            TileData.TileType.BOMB_GEM => '*',
            TileData.TileType.MAGIC_GEM => '@',
            TileData.TileType.ICE_BOMB_GEM => 'i',
            TileData.TileType.STONE => 'S',
            TileData.TileType.MUD => 'U',
            TileData.TileType.MONSTER => 'X',
            TileData.TileType.TREASURE => '$',
            _ => '?',
        };
    }
}
