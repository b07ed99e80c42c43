using Vellora.Board;
using Vellora.Headless;
using Vellora.Level;

namespace Vellora.Lab;

/// <summary>
/// Watches a game frame by frame for what the obstacles must never do: a stone that changes cell, a
/// treasure that changes column other than by falling or by the player's swap. The first fault is kept.
/// </summary>
internal sealed class KindWatch
{
    readonly HeadlessGame game;
    readonly Dictionary<Tile, (int x, int y)> stones = new();
    readonly Dictionary<Tile, (int x, int y)> treasures = new();
    readonly List<Tile> gone = new();
    readonly HashSet<Tile> seen = new();
    int frame;
    bool swapping;

    public string? fault;

    public KindWatch(HeadlessGame game) => this.game = game;

    public void Frame()
    {
        frame++;
        var map = game.map;
        if (map == null || fault != null) return;
        // A swap's glide moves a treasure one cell sideways; the frame after it ends still shows it.
        bool swap = swapping || map.isSwapping;
        swapping = map.isSwapping;
        seen.Clear();
        foreach (var g in map.GridList)
        {
            var t = g.tile;
            if (t == null) continue;
            var at = (g.PositionX, g.PositionY);
            switch (t.tileData.tileType)
            {
                case TileData.TileType.STONE:
                    seen.Add(t);
                    if (stones.TryGetValue(t, out var was) && was != at)
                        fault = $"frame {frame}: a stone moved from ({was.x},{was.y}) to ({at.Item1},{at.Item2})";
                    stones[t] = at;
                    break;
                case TileData.TileType.TREASURE:
                    seen.Add(t);
                    if (treasures.TryGetValue(t, out var from) && from.x != at.Item1)
                    {
                        bool fell = at.Item2 < from.y;
                        // Falls never go sideways within a row: a piece gliding one cell along its row is being swapped.
                        bool swapped = (swap || t.isMoving) && at.Item2 == from.y && Math.Abs(at.Item1 - from.x) == 1;
                        if (!fell && !swapped)
                            fault = $"frame {frame}: a treasure left its column, ({from.x},{from.y}) to ({at.Item1},{at.Item2})";
                    }
                    treasures[t] = at;
                    break;
            }
        }
        // A piece no longer seen as that kind was cleared or changed: its next life is watched afresh.
        Forget(stones);
        Forget(treasures);
    }

    void Forget(Dictionary<Tile, (int x, int y)> watched)
    {
        gone.Clear();
        foreach (var t in watched.Keys)
            if (!seen.Contains(t)) gone.Add(t);
        foreach (var t in gone) watched.Remove(t);
    }

    /// <summary>What must hold at a settled board besides the common checks.</summary>
    public string? AtRest()
    {
        var gc = game.gameplay;
        if (gc != null && gc.gameInterceptorCount != 0) return $"{gc.gameInterceptorCount} holds left on a settled board";
        foreach (var g in game.map!.GridList)
            if (g.tile != null && (!g.tile.node.active || g.tile.node.localScale.X == 0f)) return $"cell ({g.PositionX},{g.PositionY}) holds a hidden piece";
        return null;
    }
}
