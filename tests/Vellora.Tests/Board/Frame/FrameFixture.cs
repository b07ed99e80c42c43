using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Audio;
using Vellora.Engine.Rendering;
using Vellora.Engine.Resources;
using Vellora.Engine.Storage;
using Vellora.Level;
using Vellora.Shell;
using Vellora.Tests.Level;

namespace Vellora.Tests.Board.Frame;

/// <summary>
/// Stand-in content: a picture for every sprite path asked for (named as its file, as content pictures
/// are), except the paths listed as missing; level maps from a dictionary. It counts what was asked for.
/// </summary>
sealed class ArtResources : IResources
{
    static readonly Texture Texture = new("art", null, 128, 128);

    public readonly Dictionary<string, string> texts = new();
    public readonly HashSet<string> missing;
    public readonly List<string> spriteRequests = new();

    public ArtResources(IEnumerable<string> missing = null) { this.missing = new HashSet<string>(missing ?? Array.Empty<string>()); }

    public Sprite LoadSprite(string path)
    {
        spriteRequests.Add(path);
        return missing.Contains(path) ? null : new Sprite(Path.GetFileName(path), Texture);
    }

    public string LoadText(string path) => texts.TryGetValue(path, out var t) ? t : null;
    public byte[] LoadBytes(string pathWithExtension) => null;
    public string FullPath(string pathWithExtension) => null;
}

/// <summary>
/// A board laid out as the gameplay scene lays it out: the cells under a board node, the frame (from its
/// template, with its pictures) beside them, the layout, and the object pool. Level shapes are drawn as
/// ten rows of eight characters, top row first: '.' a cell, '#' a hole.
/// </summary>
sealed class FrameFixture : IDisposable
{
    public const string MapName = "frame-test";

    public readonly ArtResources art;
    public readonly MemoryLog log = new();
    public Runtime runtime { get; }
    public ObjectManager pool { get; }
    public Node board { get; }
    public MapController map { get; }
    public MapBorder border { get; }
    public MapLayout layout { get; }

    public FrameFixture(IEnumerable<string> missingArt = null)
    {
        art = new ArtResources(missingArt);
        runtime = new Runtime(new RuntimeOptions
        {
            Seed = 1,
            Log = log,
            Resources = art,
            Audio = new SilentMixer(),
            Switches = new MemoryBoolStore(),
        });
        GameTemplates.Register(runtime);
        pool = new Node(runtime, "ObjectManager").AddComponent<ObjectManager>();

        var scene = new Node(runtime, "Gameplay");
        board = new Node(scene, "Board");
        map = board.AddComponent<MapController>();
        map.tileManager = new TileManagerMatch3();
        var spawner = board.AddComponent<GridSpawner>();
        spawner.mapController = map;
        spawner.SpawnGrids();

        border = runtime.Templates.Instantiate(GameTemplates.MAP_FRAME, board).GetComponent<MapBorder>();
        border.mapController = map;
        map.mapBorder = border;

        layout = new Node(scene, "MapLayout").AddComponent<MapLayout>();
        layout.mapController = map;
    }

    public static readonly string[] Full = Enumerable.Repeat("........", 10).ToArray();

    /// <summary>Loads a level of that shape through the map controller's own load.</summary>
    public void Load(string[] rows)
    {
        art.texts[MapSerializer.GetMapDir(0, MapName)] = MapFixtures.Text(cell: i => IsHole(rows, i / 10, i % 10) ? "1,0,0,0,0" : "0,0,0,0,0");
        map.LoadMap(0, MapName);
    }

    static bool IsHole(string[] rows, int x, int y) => rows[GameConsts.MAP_HEIGHT - 1 - y][x] == '#';

    /// <summary>How many frame pieces show each picture.</summary>
    public SortedDictionary<string, int> PieceCounts() =>
        new(border.borderList.GroupBy(p => p.sprite?.name ?? "(none)").ToDictionary(g => g.Key, g => g.Count()), StringComparer.Ordinal);

    public void Dispose()
    {
        AudioController.Unbind(runtime);
        if (ObjectManager.Instance == pool) ObjectManager.Instance = null;
        if (MapController.instance == map) MapController.instance = null;
        if (MapLayout.mapLayout == layout) MapLayout.mapLayout = null;
    }
}
