using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Audio;
using Vellora.Engine.Rendering;
using Vellora.Engine.Storage;
using Vellora.Level;
using Vellora.Shell;
using Vellora.Tests.Level;

namespace Vellora.Tests.Board;

/// <summary>
/// A runtime with the game's templates, the object pool, and a board of 80 cells typed from a level map
/// text through the real map reader. Pieces the map places are put in their cells by
/// <see cref="PlaceMapGems"/> (the initial fill is not part of these tests).
/// </summary>
sealed class BoardFixture : IDisposable
{
    public const string MapName = "board-test";

    public Runtime runtime { get; }
    public SilentMixer mixer { get; } = new();
    public MemoryBoolStore switches { get; } = new();
    public ObjectManager pool { get; }
    public MapController map { get; }
    readonly Dictionary<string, string> texts = new();

    public BoardFixture(int seed = 1)
    {
        runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Audio = mixer,
            Switches = switches,
            Resources = new TextResources(texts),
        });
        GameTemplates.Register(runtime);
        pool = new Node(runtime, "ObjectManager").AddComponent<ObjectManager>();

        var board = new Node(runtime, "Board");
        map = board.AddComponent<MapController>();
        map.tileManager = new TileManagerMatch3();
        var spawner = board.AddComponent<GridSpawner>();
        spawner.mapController = map;
        spawner.SpawnGrids();
        foreach (var g in map.GridList)
        {
            g.spritesFrosted = LayerSprites("frost");
            g.spritesLock = LayerSprites("lock");
            g.spritesBackplane = LayerSprites("plate");
        }
    }

    /// <summary>Stand-in art: three pictures per modifier, named by layer count ("plate2").</summary>
    static Sprite[] LayerSprites(string name)
    {
        var texture = new Texture(name, null, 4, 4);
        return Enumerable.Range(1, 3).Select(n => new Sprite(name + n, texture)).ToArray();
    }

    /// <summary>A map text with every cell plain and every gem random, except the ones given by (column, row).</summary>
    public static string MapText(Dictionary<(int x, int y), string> cells = null, Dictionary<(int x, int y), string> gems = null,
        string settings = MapFixtures.Settings)
    {
        return MapFixtures.Text(settings,
            cell: i => cells != null && cells.TryGetValue((i / 10, i % 10), out var c) ? c : "0,0,0,0,0",
            gem: i => gems != null && gems.TryGetValue((i / 10, i % 10), out var g) ? g : "0,0,0");
    }

    /// <summary>Loads the text as the level map of Challenge mode by the map controller's own loading path.</summary>
    public void Load(string mapText)
    {
        texts[MapSerializer.GetMapDir(0, MapName)] = mapText;
        map.LoadMap(0, MapName);
    }

    public Grid Cell(int x, int y) => map.GetGridAtXY(x, y);

    /// <summary>A piece from the pool, given a kind and put at the centre of cell (x, y).</summary>
    public Tile Place(int x, int y, TileData.TileType type, TileData.TileColor color = TileData.TileColor.RED, int health = 0)
    {
        var tile = pool.GetTile();
        tile.SetTileProperties(type, color, health);
        var cell = Cell(x, y);
        cell.SetTile(tile);
        tile.node.localPosition = new Vector3(0f, 0f, GameConsts.TILE_LOCAL_Z);
        return tile;
    }

    /// <summary>Puts the map's placed pieces (kinds 1 and up) in their cells.</summary>
    public void PlaceMapGems()
    {
        for (int i = 0; i < map.mapData.PredefinedGems.Count; i++)
        {
            var g = map.mapData.PredefinedGems[i];
            if (g.tileType > TileData.TileType.NOT_REAL) Place(i / 10, i % 10, g.tileType, g.tileColor, g.tileHealth);
        }
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) runtime.RunFrame(0.02f);
    }

    public void RunFor(float seconds) => RunFrames((int)MathF.Round(seconds / 0.02f));

    public int EffectsNamed(string name) => pool.BundleEffectActiveList.Count(n => n.name == name && !n.IsDestroyed);

    public int Played(string sound) => mixer.Played.Count(s => s == sound);

    public void Dispose()
    {
        AudioController.Unbind(runtime);
        if (ObjectManager.Instance == pool) ObjectManager.Instance = null;
        if (MapController.instance == map) MapController.instance = null;
    }
}
