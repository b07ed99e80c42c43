using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Objectives;
using Color = Vellora.Engine.Color;

namespace Vellora.Shell;

/// <summary>
/// The gameplay scene: the camera, the object pool, the gameplay controller, the board with its 80
/// cells and its messages, the touch handler and the objective manager, wired together. Building it
/// only creates the objects; the gameplay controller's start then sets the level up.
/// </summary>
public static class GameScene
{
    public const string SceneName = "GameScene";
    /// <summary>Half the view's height in board units: 10 rows of 1.28 fit with room for the HUD.</summary>
    public const float CAMERA_SIZE = 9.6f;
    /// <summary>Where the board waits, off to the right, until it slides in.</summary>
    public const float BOARD_START_X = 16f;
    public const float MESSAGE_DROP_HEIGHT = 12f;
    public const float MESSAGE_DROP_TIME = 0.5f;

    /// <summary>
    /// A level map to play in place of the one the level selection names (tests and tools give one
    /// this way). The next gameplay scene takes it, so it serves one level only.
    /// </summary>
    public static MapData mapOverride;

    public static MapData TakeMapOverride()
    {
        var given = mapOverride;
        mapOverride = null;
        return given;
    }

    public static void Register(Runtime runtime)
    {
        if (!runtime.Templates.Has(GameTemplates.TILE)) GameTemplates.Register(runtime);
        runtime.Scenes.Register(SceneName, Build);
    }

    static void Build(Runtime runtime)
    {
        var cameraNode = new Node(runtime, "Main Camera") { tag = Camera.MainCameraTag };
        cameraNode.AddComponent<Camera>().orthographicSize = CAMERA_SIZE;

        new Node(runtime, "ObjectManager").AddComponent<ObjectManager>();

        var gameplay = new Node(runtime, "GameplayController").AddComponent<GameplayController>();

        var boardRoot = new Node(runtime, "GameBoard");
        var boardNode = new Node(boardRoot, "MapController") { localPosition = new Vector3(BOARD_START_X, 0f, 0f) };
        var map = boardNode.AddComponent<MapController>();
        var spawner = boardNode.AddComponent<GridSpawner>();
        spawner.mapController = map;
        spawner.SpawnGrids();
        // The frame sits beside the cells so the layout moves and shrinks it with them.
        var frame = runtime.Templates.Instantiate(GameTemplates.MAP_FRAME, boardNode).GetComponent<MapBorder>();
        frame.mapController = map;
        map.mapBorder = frame;
        new Node(runtime, "MapLayout").AddComponent<MapLayout>().mapController = map;
        BuildBoardDressing(runtime, map);

        var touch = new Node(runtime, "TouchInputHandler").AddComponent<TouchInputHandler>();
        var objectives = new Node(runtime, "ObjectiveManager").AddComponent<ObjectiveManager>();

        gameplay.mapController = map;
        gameplay.touchInputHandler = touch;
        gameplay.objectiveManager = objectives;
    }

    // ---- the board's own messages and overlays ------------------------------------------------

    static void BuildBoardDressing(Runtime runtime, MapController map)
    {
        var white = new Sprite("white", new Texture("white", null, 1, 1, new byte[] { 255, 255, 255, 255 }), pixelsPerUnit: 1f);
        map.dimScreen = Overlay(map.node, "DimScreen", white, new Color(0f, 0f, 0f, 0.55f), GameConsts.LAYER_FORGROUND);
        map.redAlertObject = Overlay(map.node, "RedAlert", white, new Color(0.9f, 0.1f, 0.1f, 0.18f), "Effect");

        var messages = DropInController();
        map.lastTryMessage = Message(map.node, "LastTryMessage", "Last try!", messages);
        map.bonusSpawnMessage = Message(map.node, "BonusSpawnMessage", "Bonus!", messages);
        map.victoryMessage = Message(map.node, "VictoryMessage", "Level complete!", messages);
        map.failedMessage = Message(map.node, "FailedMessage", "Level failed", messages);
        map.bonusSpawnPos = map.bonusSpawnMessage;
        map.gridSelector = Selector(runtime, map.node);
    }

    public const string SELECTOR_SPRITE = "Sprites/Board/selector";

    /// <summary>The marker over a tapped piece: drawn over the pieces and the cells' frost and locks, hidden until shown.</summary>
    static Node Selector(Runtime runtime, Node board)
    {
        var n = new Node(board, "GridSelector");
        var r = n.AddComponent<SpriteRenderer>();
        r.sprite = BoardArt.For(runtime).Get(SELECTOR_SPRITE);
        r.sortingLayerName = GameConsts.LAYER_ITEM;
        r.sortingOrder = 3;
        n.SetActive(false);
        return n;
    }

    static Node Overlay(Node parent, string name, Sprite sprite, Color color, string layer)
    {
        var n = new Node(parent, name)
        {
            localPosition = new Vector3(0f, 0f, -1f),
            localScale = new Vector3(2f * CAMERA_SIZE, 2f * CAMERA_SIZE, 1f),
        };
        var r = n.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingLayerName = layer;
        n.SetActive(false);
        return n;
    }

    static Node Message(Node parent, string name, string text, AnimatorController controller)
    {
        var n = new Node(parent, name) { localPosition = new Vector3(0f, 0f, -3f) };
        var panel = new Node(n, "Panel") { localPosition = new Vector3(0f, MESSAGE_DROP_HEIGHT, 0f) };
        var label = panel.AddComponent<TextRenderer>();
        label.text = text;
        label.fontSize = 1.2f;
        label.color = new Color(1f, 0.87f, 0.47f, 1f);
        label.sortingLayerName = GameConsts.LAYER_UI;
        n.AddComponent<Animator>().controller = controller;
        n.SetActive(false);
        return n;
    }

    /// <summary>Drops in from above on "isDropIn", stays, and falls away below on "isDropOut".</summary>
    static AnimatorController DropInController()
    {
        var above = new Vector3(0f, MESSAGE_DROP_HEIGHT, 0f);
        var below = new Vector3(0f, -MESSAGE_DROP_HEIGHT, 0f);
        var c = new AnimatorController("DropInMessage");
        c.AddBool(MapController.DROP_IN);
        c.AddBool(MapController.DROP_OUT);
        c.AddState("Hidden", new AnimationClip("Hidden").LocalPosition("Panel", (0f, above)));
        c.AddState("DropIn", new AnimationClip("DropIn").LocalPosition("Panel", (0f, above), (MESSAGE_DROP_TIME, Vector3.Zero)));
        c.AddState("Shown", new AnimationClip("Shown").LocalPosition("Panel", (0f, Vector3.Zero)));
        c.AddState("DropOut", new AnimationClip("DropOut").LocalPosition("Panel", (0f, Vector3.Zero), (MESSAGE_DROP_TIME, below)));
        c.AddTransition("Hidden", "DropIn").When(MapController.DROP_IN);
        c.AddTransition("DropIn", "Shown").AfterExitTime();
        c.AddTransition("Shown", "DropOut").When(MapController.DROP_OUT);
        return c;
    }
}
