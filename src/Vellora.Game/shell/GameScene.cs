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
    public const float OVERLAY_SIZE = 4f * CAMERA_SIZE;
    public const float BOARD_HALF_WIDTH = GameConsts.MAP_WIDTH * GameConsts.GRID_SIZE / 2f;
    public const float BOARD_HALF_HEIGHT = GameConsts.MAP_HEIGHT * GameConsts.GRID_SIZE / 2f;
    public const float CLIP_MARGIN = 0.2f;

    /// <summary>The level map given to play in place of the selected one (<see cref="LevelsManager.mapOverride"/>), taken once.</summary>
    public static MapData TakeMapOverride()
    {
        var levels = LevelsManager.Instance;
        if (levels == null) return null;
        var given = levels.mapOverride;
        levels.mapOverride = null;
        return given;
    }

    public static void Register(Runtime runtime)
    {
        if (!runtime.Templates.Has(GameTemplates.TILE)) GameTemplates.Register(runtime);
        runtime.Scenes.Register(SceneName, Build);
        if (!runtime.Scenes.IsRegistered(Vellora.Effects.TestLigtning.SceneName)) Vellora.Effects.TestLigtning.Register(runtime);
    }

    /// <summary>The most the board shrinks for a narrow screen; narrower still, it runs off the sides.</summary>
    public const float BOARD_MIN_SCALE = 0.5f;

    static void Build(Runtime runtime)
    {
        var cameraNode = new Node(runtime, "Main Camera") { tag = Camera.MainCameraTag };
        cameraNode.AddComponent<Camera>().orthographicSize = CAMERA_SIZE;
        BackgroundManager.Create(cameraNode.GetComponent<Camera>());

        new Node(runtime, "ObjectManager").AddComponent<ObjectManager>().stockEffects = true;
        new Node(runtime, "LighningManager").AddComponent<Vellora.Effects.LighningManager>();

        var gameplay = new Node(runtime, "GameplayController").AddComponent<GameplayController>();

        var boardRoot = new Node(runtime, "GameBoard");
        // Laid out for 480 x 800: a narrower screen shrinks the board to fit across it, a wider one leaves it be.
        var fit = boardRoot.AddComponent<Vellora.Effects.MultiResolutionScaler>();
        fit.scalePolicy = Vellora.Effects.ScalePolicy.BOTH_SIDE;
        fit.minScale = BOARD_MIN_SCALE;
        var boardNode = new Node(boardRoot, "MapController") { localPosition = new Vector3(BOARD_START_X, 0f, 0f) };
        var map = boardNode.AddComponent<MapController>();
        var spawner = boardNode.AddComponent<GridSpawner>();
        spawner.mapController = map;
        spawner.SpawnGrids();
        // Pieces come in from above the top row: they show only once inside the board (the frame's
        // width of margin is under the frame), whatever is drawn above it.
        var clip = boardNode.AddComponent<ClipRect>();
        clip.min = new System.Numerics.Vector2(-BOARD_HALF_WIDTH - CLIP_MARGIN, -BOARD_HALF_HEIGHT - CLIP_MARGIN);
        clip.size = new System.Numerics.Vector2(2f * (BOARD_HALF_WIDTH + CLIP_MARGIN), 2f * (BOARD_HALF_HEIGHT + CLIP_MARGIN));
        clip.sortingLayerName = GameConsts.LAYER_ITEM;
        // The frame sits beside the cells so the layout moves and shrinks it with them.
        var frame = runtime.Templates.Instantiate(GameTemplates.MAP_FRAME, boardNode).GetComponent<MapBorder>();
        frame.mapController = map;
        map.mapBorder = frame;
        new Node(runtime, "MapLayout").AddComponent<MapLayout>().mapController = map;
        BuildBoardDressing(runtime, map);

        var touch = new Node(runtime, "TouchInputHandler").AddComponent<TouchInputHandler>();
        var objectives = new Node(runtime, "ObjectiveManager").AddComponent<ObjectiveManager>();
        PopupTutorialBuilder.Build(runtime, cameraNode.GetComponent<Camera>(), map);

        gameplay.mapController = map;
        gameplay.touchInputHandler = touch;
        gameplay.objectiveManager = objectives;
        gameplay.hudController = HudBuilder.Build(runtime, gameplay);
        HudBuilder.BuildExclamation(runtime);
        PopupBuilder.Build(runtime);
    }

    // ---- the board's own messages and overlays ------------------------------------------------

    static void BuildBoardDressing(Runtime runtime, MapController map)
    {
        var white = BoardArt.For(runtime).white;
        map.dimScreen = Overlay(map.node, "DimScreen", white, new Color(0f, 0f, 0f, 0.55f), GameConsts.LAYER_FORGROUND);
        map.redAlertObject = Overlay(map.node, "RedAlert", white, new Color(0.9f, 0.1f, 0.1f, 0.18f), "Effect");

        var messages = DropInController();
        map.lastTryMessage = Message(map.node, "LastTryMessage", "Last try!", messages);
        map.bonusSpawnMessage = Message(map.node, "BonusSpawnMessage", "Bonus!", messages);
        map.victoryMessage = Message(map.node, "VictoryMessage", "Level complete!", messages);
        map.failedMessage = Message(map.node, "FailedMessage", "Level failed", messages);
        map.bonusSpawnPos = map.bonusSpawnMessage;
        map.gridSelector = Selector(runtime, map.node);

        map.dimScreenNoMoreMove = Overlay(map.node, "DimScreenNoMoreMove", white, new Color(0f, 0f, 0f, 0.55f), GameConsts.LAYER_FORGROUND);
        map.noMoreMoveMessage = Message(map.node, "NoMoreMoveMessage", "No more moves", messages);
        // Under the board's root rather than the board: the layout moves the board to centre a level's
        // rows, and the bottle must keep to the band between the board and the screen's bottom edge.
        map.noMoreMoveBottle = Bottle(runtime, map.node.Parent ?? map.node);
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
            // The board is scaled and shifted by its layout; twice the view each way covers the screen whatever it does.
            localScale = new Vector3(OVERLAY_SIZE, OVERLAY_SIZE, 1f),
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
        // A dark band behind the words keeps them readable over a busy board.
        var band = new Node(panel, "Band") { localPosition = new Vector3(0f, 0f, 0.5f), localScale = new Vector3(9.6f, 1.9f, 1f) };
        var bandRenderer = band.AddComponent<SpriteRenderer>();
        bandRenderer.sprite = BoardArt.For(parent.runtime).white;
        bandRenderer.color = new Color(0.08f, 0.04f, 0.18f, 0.82f);
        bandRenderer.sortingLayerName = GameConsts.LAYER_UI;
        var label = panel.AddComponent<TextRenderer>();
        label.sortingOrder = 1;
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

    // ---- the reshuffle's bottle ------------------------------------------------------------------

    /// <summary>
    /// Where the bottle stands while the pieces are in it, in the units of the board's root, until the
    /// bottle fits itself to the view (beside the board or over it: NoMoreMoveBottle.FitToView). Above the
    /// board it would stand behind the HUD's top panel.
    /// </summary>
    public static readonly Vector3 BOTTLE_SHOWUP = new(0f, -8f, -2f);
    /// <summary>Where it waits the rest of the time: off the right of the screen.</summary>
    public static readonly Vector3 BOTTLE_ORIGIN = new(9f, -8f, -2f);

    /// <summary>
    /// A glass of the light cell picture with a lid of the frame's top piece. A piece rises behind the
    /// glass (order 3) and, from the mouth on, drops in front of it and under the lid and rim (order 9).
    /// </summary>
    static NoMoreMoveBottle Bottle(Runtime runtime, Node board)
    {
        var art = BoardArt.For(runtime);
        var root = new Node(board, "NoMoreMoveBottle");
        var bottle = root.AddComponent<NoMoreMoveBottle>();
        bottle.originPoint = new Node(root, "OriginPoint") { localPosition = BOTTLE_ORIGIN };
        bottle.showupPoint = new Node(root, "ShowupPoint") { localPosition = BOTTLE_SHOWUP };

        var bottleBase = new Node(root, "BottleBase") { localPosition = BOTTLE_ORIGIN };
        bottle.bottleBase = bottleBase;
        BottlePart(bottleBase, "Glass", art.Get(BoardArt.CELLS + "cell_base_light"), new Vector3(0f, 0f, 0f), new Vector3(1.1f, 1.5f, 1f), 3);
        bottle.coverMask = BottlePart(bottleBase, "CoverMask", art.Get(BoardArt.CELLS + "cell_base"), new Vector3(0f, 0f, -0.1f), new Vector3(1.1f, 1.5f, 1f), 10);
        var top = art.FramePiece("border_top");
        bottle.closedTop = BottlePart(bottleBase, "ClosedTop", top, new Vector3(0f, 1.05f, -0.1f), new Vector3(0.7f, 0.5f, 1f), 9);
        bottle.openedTop = BottlePart(bottleBase, "OpenedTop", art.Get(EffectTemplates.EFFECTS + "ring"), new Vector3(0f, 1.0f, -0.1f), new Vector3(0.55f, 0.2f, 1f), 9);
        bottle.bottleCap = BottlePart(bottleBase, "BottleCap", top, new Vector3(0.8f, 1.35f, -0.1f), new Vector3(0.7f, 0.5f, 1f), 9);
        bottle.bottleCap.localEulerAngles = new Vector3(0f, 0f, -35f);
        bottle.topPoint = new Node(bottleBase, "TopPoint") { localPosition = new Vector3(0f, 1.2f, -0.2f) };
        bottle.bottomPoint = new Node(bottleBase, "BottomPoint") { localPosition = new Vector3(0f, -0.5f, -0.2f) };
        bottle.openedTop.SetActive(false);
        bottle.bottleCap.SetActive(false);
        return bottle;
    }

    static Node BottlePart(Node parent, string name, Sprite sprite, Vector3 at, Vector3 scale, int order)
    {
        var n = new Node(parent, name) { localPosition = at, localScale = scale };
        var r = n.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = GameConsts.LAYER_FORGROUND;
        r.sortingOrder = order;
        return n;
    }
}
