/*
 * Builds a board with the game's own templates, grid spawner and map loader, then measures whether
 * the frame pieces the game placed around it meet properly. The constructor wires runtime, pool,
 * map and border together; the test stores a map text in the shared resources, loads it, and reads
 * the pieces from the border's list. Each piece's alpha is stamped into one coverage buffer, and
 * every pixel is then judged by its distance to the nearest playable cell. The text has to be
 * stored before the map is loaded, and Dispose clears the static singletons for the next test.
 */
using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Audio;
using Vellora.Engine.Rendering;
using Vellora.Engine.Resources;
using Vellora.Engine.Storage;
using Vellora.Level;
using Vellora.Shell;
using Vellora.Tests.Level;
using Xunit;

namespace Vellora.Tests.Art;

/// <summary>
/// The shipped frame pieces, placed by the game's own frame code around boards with holes, must join into
/// one moulding: every pixel just outside the playable cells covered, nothing over the cells, nothing
/// astray beyond the moulding's width.
/// </summary>
public sealed class FrameJoinTests : IDisposable
{
    const int CellPx = 128;
    // The moulding is 30 px wide outside the cells; its outer edge is soft over the last few pixels.
    const float SolidTo = 27f, EndsBy = 31f;

    /// <summary>
    /// Level texts come from the dictionary alone, so a path not stored there gives null even if
    /// the content folder has such a file. Sprites and bytes still come from the real content,
    /// which is what makes the measured pictures the shipped ones.
    /// </summary>
    sealed class ContentWithMaps : IResources
    {
        readonly ContentResources content = new(ArtImage.ContentRoot);
        public readonly Dictionary<string, string> maps = new();
        public string LoadText(string path) => maps.TryGetValue(path, out var t) ? t : null;
        public Sprite LoadSprite(string path) => content.LoadSprite(path);
        public byte[] LoadBytes(string pathWithExtension) => content.LoadBytes(pathWithExtension);
        public string FullPath(string pathWithExtension) => content.FullPath(pathWithExtension);
    }

    readonly ContentWithMaps resources = new();
    readonly Runtime runtime;
    readonly ObjectManager pool;
    readonly Node board;
    readonly MapController map;
    readonly MapBorder border;

    public FrameJoinTests()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1, Resources = resources, Audio = new SilentMixer(), Switches = new MemoryBoolStore() });
        GameTemplates.Register(runtime);
        pool = new Node(runtime, "ObjectManager").AddComponent<ObjectManager>();
        board = new Node(new Node(runtime, "Gameplay"), "Board");
        map = board.AddComponent<MapController>();
        map.tileManager = new TileManagerMatch3();
        var spawner = board.AddComponent<GridSpawner>();
        spawner.mapController = map;
        spawner.SpawnGrids();
        border = runtime.Templates.Instantiate(GameTemplates.MAP_FRAME, board).GetComponent<MapBorder>();
        // Map and border refer to each other, and both links are set before LoadMap runs, since
        // the test reads the pieces straight after it.
        border.mapController = map;
        map.mapBorder = border;
    }

    public void Dispose()
    {
        AudioController.Unbind(runtime);
        // The statics are cleared only while they still hold this test's objects, so a newer
        // fixture's singletons are left alone.
        if (ObjectManager.Instance == pool) ObjectManager.Instance = null;
        if (MapController.instance == map) MapController.instance = null;
    }

    /// <summary>
    /// Rows read as seen on screen, top row first: ten strings of eight characters, '.' for a
    /// playable cell and '#' for a hole.
    /// </summary>
    public static TheoryData<string, string[]> Boards() => new()
    {
        { "full", Enumerable.Repeat("........", 10).ToArray() },
        {
            // Holes along the edges, a hole inside, two holes touching at a corner, a notch and a lone cell.
            "holes", new[]
            {
                "##....##",
                "#......#",
                "........",
                "...##...",
                "..#.....",
                "...#....",
                "........",
                "#..##..#",
                "...##...",
                ".######.",
            }
        },
        {
            "checker", new[]
            {
                ".#.#.#.#", "#.#.#.#.", ".#.#.#.#", "#.#.#.#.", ".#.#.#.#",
                "#.#.#.#.", ".#.#.#.#", "#.#.#.#.", ".#.#.#.#", "#.#.#.#.",
            }
        },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Frame_pieces_placed_by_the_game_join_into_one_unbroken_moulding(string name, string[] rows)
    {
        // Flips the rows so that y = 0 is the last string. The range tests come first, so cells
        // off the board count as unplayable instead of indexing outside the array. In "holes", (0,
        // 0) reads rows[9][0], '.', and (1, 0) reads '#'.
        bool Playable(int x, int y) => x >= 0 && x < 8 && y >= 0 && y < 10 && rows[9 - y][x] == '.';
        // Cells are numbered up each column: i = 37 is column 3, row 7.
        resources.maps[MapSerializer.GetMapDir(0, "art-frame")] = MapFixtures.Text(cell: i => Playable(i / 10, i % 10) ? "0,0,0,0,0" : "1,0,0,0,0");
        map.LoadMap(0, "art-frame");
        Assert.NotEmpty(border.borderList);

        // The board's centre in the middle of a canvas one cell larger on every side; y grows downwards.
        const int W = 10 * CellPx, H = 12 * CellPx;
        var coverage = new float[W * H];
        var origin = board.position;
        foreach (var piece in border.borderList)
        {
            var sprite = piece.sprite;
            Assert.True(sprite?.texture.path != null, $"{name}: a frame piece without a content picture");
            // Pictures are stamped one to one below, so a scaled piece would be measured wrongly.
            Assert.Equal(Vector3.One, piece.node.lossyScale);
            var image = ArtImage.FromFile(sprite.texture.path);
            var at = (piece.node.position - origin) * sprite.pixelsPerUnit;
            // The pivot is a fraction from the lower left, while canvas rows run downwards, hence
            // 1 - pivot.Y. A 128 by 128 picture with a central pivot at the origin gets left = 640
            // - 64 = 576 and top = 768 - 64 = 704.
            int left = (int)MathF.Round(W / 2f + at.X - sprite.pivot.X * image.width);
            int top = (int)MathF.Round(H / 2f - at.Y - (1f - sprite.pivot.Y) * image.height);
            foreach (var (x, y) in image.Pixels())
            {
                // Nothing is clipped here: pieces must stay within the 128 px margin, or a
                // sideways overrun would land in a neighbouring row.
                int i = (top + y) * W + left + x;
                // Overlapping soft edges add up as layers do: 0.5 over 0.5 gives 0.75, whatever
                // the order of the pieces.
                coverage[i] = 1f - (1f - coverage[i]) * (1f - image.A(x, y) / 255f);
            }
        }

        var faults = new List<string>();
        for (int py = 0; py < H; py++)
        for (int px = 0; px < W; px++)
        {
            // Pixel centre in board pixels from the board's lower left corner.
            float u = px + 0.5f - (W / 2f - 4 * CellPx), v = H / 2f + 5 * CellPx - (py + 0.5f);
            // Floor keeps the margin out of column 0: px = 0 gives u = -127.5 and cell -1, where a
            // plain cast would give 0.
            int cx = (int)MathF.Floor(u / CellPx), cy = (int)MathF.Floor(v / CellPx);
            float a = coverage[py * W + px];
            string fault = null;
            if (Playable(cx, cy))
            {
                if (a > 0.01f) fault = $"covers a cell ({a:0.00})";
            }
            else
            {
                // Stays at MaxValue when none of the nine cells around is playable; any playable
                // cell is then at least 128 px away, well past EndsBy.
                float d = float.MaxValue;
                for (int nx = cx - 1; nx <= cx + 1; nx++)
                for (int ny = cy - 1; ny <= cy + 1; ny++)
                {
                    if (!Playable(nx, ny)) continue;
                    // Zero while the pixel is level with the cell, otherwise the distance to its
                    // nearer side. Beside cell (0, 0), u = -20 and v = 50 give d = 20, which must
                    // be solid; u = v = -20 give about 28.3, which falls between the limits and is
                    // not judged.
                    float dx = Math.Max(Math.Max(nx * CellPx - u, u - (nx + 1) * CellPx), 0f);
                    float dy = Math.Max(Math.Max(ny * CellPx - v, v - (ny + 1) * CellPx), 0f);
                    d = Math.Min(d, MathF.Sqrt(dx * dx + dy * dy));
                }
                if (d <= SolidTo && a < 0.97f) fault = $"gap {d:0.0} px from the cells ({a:0.00})";
                else if (d >= EndsBy && a > 0.01f) fault = $"stray {(d == float.MaxValue ? "far" : d.ToString("0.0"))} px from the cells ({a:0.00})";
            }
            // Eight faults are enough to locate a break without flooding the message.
            if (fault != null && faults.Count < 8) faults.Add($"({px}, {py}) {fault}");
        }
        Assert.True(faults.Count == 0, name + ": " + string.Join("; ", faults));
    }
}
