using Vellora.Board;
using Vellora.Engine;

namespace Vellora.Tests.Board.Gravity;

/// <summary>
/// The board fixture with the gravity spawner and the match-3 move checker, as the gameplay controller
/// sets them up, but with no controller: the tests call the falls themselves and step the clock.
/// </summary>
sealed class GravityBoard : IDisposable
{
    public BoardFixture f { get; }
    public MapController map => f.map;
    public Runtime runtime => f.runtime;
    public TileSpawnerGravity spawner { get; }
    public MapConditionCheckerMatch3 checker { get; }

    public GravityBoard(int seed = 1)
    {
        f = new BoardFixture(seed);
        spawner = new TileSpawnerGravity(map);
        checker = new MapConditionCheckerMatch3(map);
        map.tileSpawner = spawner;
        map.mapConditionChecker = checker;
    }

    public Grid Cell(int x, int y) => f.Cell(x, y);

    public Tile Piece(int x, int y) => f.Cell(x, y).tile;

    public void Load(string mapText) => f.Load(mapText);

    /// <summary>Loads the map and puts its placed pieces in their cells; nothing else is filled.</summary>
    public void LoadPlaced(string mapText)
    {
        f.Load(mapText);
        f.PlaceMapGems();
    }

    /// <summary>Loads the map and runs the first fill until every piece has grown in.</summary>
    public void LoadAndFill(string mapText)
    {
        f.Load(mapText);
        map.InitiateLevel();
        f.RunFor(0.7f);
    }

    /// <summary>Takes the piece away as the pool would, leaving the cell empty.</summary>
    public void Remove(int x, int y)
    {
        var cell = f.Cell(x, y);
        var t = cell.tile;
        if (t == null) return;
        runtime.Tweens.Kill(t.node);
        f.pool.ReturnTileToPool(t);
        cell.SetTile(null);
    }

    public bool AnythingMoving() => map.GridList.Any(g => g.tile != null && g.tile.isMoving);

    /// <summary>What the gameplay loop does after a clear: a drop, then diagonal passes while pieces keep landing.</summary>
    public void DropUntilStable(Action afterEachPass = null, int maxPasses = 200)
    {
        map.Drop();
        afterEachPass?.Invoke();
        for (int pass = 0; pass < maxPasses; pass++)
        {
            while (AnythingMoving()) f.RunFrames(1);
            var before = MapPicture.Text(map);
            map.DropDiagonal();
            afterEachPass?.Invoke();
            if (!AnythingMoving() && MapPicture.Text(map) == before) return;
        }
        throw new InvalidOperationException("the board did not settle:\n" + MapPicture.Text(map));
    }

    public void Dispose() => f.Dispose();
}
