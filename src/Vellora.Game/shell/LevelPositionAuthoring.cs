using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Physics;
using Vellora.Engine.Rendering;
using Vellora.LevelSelect;

namespace Vellora.Shell;

/// <summary>
/// The Arcade map opened for placing its level buttons by hand: every row of the level-position table is
/// a marker that a press and drag moves, the rows can be stepped through, a world's levels spaced evenly
/// along the road their markers draw, and the table written back in the file the map reads.
/// </summary>
public sealed class LevelPositionAuthoring : Component
{
    public const string SceneName = "LevelPositionAuthoring";
    public const string NODE_NAME = "LevelPositionAuthoring";
    public const string HELP = "drag a button to move it   [ ] row   G space its world   S save";
    public const string HEADER = "planet anchors from tools/Vellora.ArtGen; Arcade positions placed by hand with the desktop's --author-positions";
    const int LEVELS_PER_WORLD = 40;

    public MapSelectHelper helper;
    public PositionRetriver retriever;
    /// <summary>The table as read, whose planet anchors are written back unchanged.</summary>
    public LevelPositions positions;
    /// <summary>Where the written table goes; the desktop puts it in the content folder.</summary>
    public Action<string> save;

    public static void Register(Runtime runtime, Action<string> save) => runtime.Scenes.Register(SceneName, rt => Build(rt, save));

    static void Build(Runtime runtime, Action<string> save)
    {
        var map = ArcadeMapScene.Make(runtime);
        // The markers stand where the buttons would: the map's own buttons and the player's marker would hide them.
        map.spawner.node.SetActive(false);
        map.avatar.SetActive(false);

        var markers = new Node(map.buttonsRoot, "Markers");
        var area = map.buttonsRoot.AddComponent<BoxCollider2D>();
        area.size = new Vector2(Screen.width / ArcadeMapScene.PIXELS_PER_UNIT, ArcadeMapScene.WORLDS * ArcadeMapScene.WORLD_HEIGHT);
        area.offset = new Vector2(0f, area.size.Y / 2f);

        var node = new Node(runtime, NODE_NAME);
        var helper = node.AddComponent<MapSelectHelper>();
        helper.mapPositionDatabase = map.spawner.database;
        helper.markerParent = markers;
        helper.touchableArea = area;
        var picture = runtime.Resources.LoadSprite("Sprites/ArcadeMap/arcade_level");
        helper.markerPrefab = parent => Marker(parent, picture);
        // Above the help line, where the top of the map's levels does not run under it.
        ScreenArt.Caption(map.canvas, "RowLabel", "row", new Vector2(-22f, -352f), 16f, Color.white);
        helper.indexDisplay = ScreenArt.Caption(map.canvas, "Row", "0", new Vector2(22f, -352f), 20f, Color.white);
        ScreenArt.Caption(map.canvas, "Help", HELP, new Vector2(0f, -380f), 15f, Color.white);
        map.view.markerHelper = helper;

        var retriever = node.AddComponent<PositionRetriver>();
        retriever.database = node.AddComponent<LevelConfigDatabase>();
        // Markers stand in the buttons' root, which lies below the world's origin; the table is in that root's units.
        retriever.offset = -map.buttonsRoot.position;

        var authoring = node.AddComponent<LevelPositionAuthoring>();
        authoring.helper = helper;
        authoring.retriever = retriever;
        authoring.positions = LevelPositions.Load(runtime.Resources, runtime.Log);
        authoring.save = save;
    }

    static Node Marker(Node parent, Sprite picture)
    {
        var node = new Node(parent, "Marker");
        var marker = node.AddComponent<MapSelectMarker>();
        marker.sprite = node.AddComponent<SpriteRenderer>();
        marker.sprite.sprite = picture;
        marker.sprite.sortingOrder = 3;
        var label = new Node(node, "LevelID") { localPosition = new Vector3(0f, 0.02f, -0.01f) };
        marker.levelID = label.AddComponent<TextRenderer>();
        marker.levelID.fontSize = 0.18f;
        marker.levelID.sortingOrder = 5;
        return node;
    }

    public void NextIndex() => helper.NextIndex();

    public void PrevIndex() => helper.PrevIndex();

    /// <summary>
    /// The levels of the current row's world spread at equal distances along the road through their
    /// markers, the first and the last staying where they are: hand-placed bends, even steps.
    /// </summary>
    public void SpaceWorld()
    {
        var rows = helper.mapPositionDatabase.data;
        if (helper.currentIndex >= rows.Count) return;
        int world = (rows[helper.currentIndex].levelID - 1) / LEVELS_PER_WORLD;
        var inWorld = rows.Where(r => (r.levelID - 1) / LEVELS_PER_WORLD == world).ToList();
        if (inWorld.Count < 3) return;
        var road = inWorld.Select(r => new Vector2(r.position.X, r.position.Y)).ToList();
        var spaced = EvenlyAlong(road, road.Count);
        for (int i = 0; i < inWorld.Count; i++) inWorld[i].position = new Vector3(spaced[i], inWorld[i].position.Z);
        helper.ReloadMarker();
    }

    /// <summary>n points at equal distances along the broken line through the points, both ends included.</summary>
    public static Vector2[] EvenlyAlong(IReadOnlyList<Vector2> line, int n)
    {
        var length = new float[line.Count];
        for (int i = 1; i < line.Count; i++) length[i] = length[i - 1] + Vector2.Distance(line[i - 1], line[i]);
        var result = new Vector2[n];
        int k = 0;
        for (int j = 0; j < n; j++)
        {
            float target = n == 1 ? 0f : length[^1] * j / (n - 1);
            while (k < line.Count - 2 && length[k + 1] < target) k++;
            float segment = line.Count > 1 ? length[k + 1] - length[k] : 0f;
            float f = segment > 0f ? Math.Clamp((target - length[k]) / segment, 0f, 1f) : 0f;
            result[j] = line.Count > 1 ? Affine.Lerp(line[k], line[k + 1], f) : line[0];
        }
        return result;
    }

    /// <summary>Reads the positions off the markers and writes the whole table; returns what was written.</summary>
    public string Save()
    {
        retriever.listObject.Clear();
        retriever.listObject.AddRange(helper.markerParent.Children);
        retriever.Retrieve();
        var text = positions.WithArcade(retriever.database.data.Select(r => ArcadeMapScene.ToPixels(r.position))).Format(HEADER);
        save?.Invoke(text);
        runtime.Log.Debug("level positions: " + retriever.database.data.Count + " Arcade levels written");
        return text;
    }
}
