using System.Globalization;
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Physics;
using Vellora.Engine.Rendering;
using Vellora.LevelSelect;

namespace Vellora.Shell;

/// <summary>
/// The Arcade map, in the world under its own camera: the three worlds' pictures one above the other, the
/// level buttons placed from the level-position table near the view, the marker, and the way home.
/// One world unit is 100 picture pixels, so the 800-pixel screen shows 8 units of the 48-unit map.
/// </summary>
public static class ArcadeMapScene
{
    const string ART = "Sprites/ArcadeMap/";
    public const float PIXELS_PER_UNIT = 100f;
    public const float CAMERA_SIZE = Screen.height / PIXELS_PER_UNIT / 2f;
    public const int WORLDS = 3;
    public const int LEVELS = 120;
    public const float WORLD_HEIGHT = 16f;
    public const float AREA_OF_EFFECT = 8f;
    public const float BUTTON_Z = -1f, AVATAR_Z = -2f;

    /// <summary>The parts of a built map that the level-position authoring works on.</summary>
    public sealed record Parts(Node buttonsRoot, Camera camera, MapLevelSelectController view, LevelSelectButtonSpawner spawner, Node avatar, Node canvas);

    internal static void Build(Runtime runtime) => Make(runtime);

    /// <summary>A position of the table file (pixels from the map's bottom left corner, y up) on the map, in world units.</summary>
    public static Vector3 FromPixels(Vector2 p) => new((p.X - Screen.width / 2f) / PIXELS_PER_UNIT, p.Y / PIXELS_PER_UNIT, BUTTON_Z);

    /// <summary>The other way: a button's place on the map back in the table file's pixels.</summary>
    public static Vector2 ToPixels(Vector3 p) => new(p.X * PIXELS_PER_UNIT + Screen.width / 2f, p.Y * PIXELS_PER_UNIT);

    public static Parts Make(Runtime runtime)
    {
        LevelsManager.Create(runtime);
        // The level popup opens over the map.
        PopupBuilder.Build(runtime);
        var positions = LevelPositions.Load(runtime.Resources, runtime.Log);

        var cameraNode = new Node(runtime, "Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraNode.AddComponent<Camera>();
        camera.orthographicSize = CAMERA_SIZE;

        // The map's table positions are its own: x from its middle, y from its bottom edge. The buttons'
        // root sits a half view below the world's origin, so a level's row, less the camera's half height,
        // is where the view centres on it.
        var mapRoot = new Node(runtime, "ScrollAreaRoot");
        var buttonsRoot = new Node(mapRoot, "ButtonsRoot") { localPosition = new Vector3(0f, -CAMERA_SIZE, 0f) };
        for (int w = 0; w < WORLDS; w++)
        {
            var picture = new Node(buttonsRoot, "World" + (w + 1).ToString(CultureInfo.InvariantCulture))
            {
                localPosition = new Vector3(0f, (w + 0.5f) * WORLD_HEIGHT, 1f),
            };
            var sprite = runtime.Resources.LoadSprite(ART + "arcade_world_" + (w + 1).ToString(CultureInfo.InvariantCulture));
            picture.AddComponent<SpriteRenderer>().sprite = sprite;
            // A wide window sees past the map's sides: the same sea goes on there, mirrored so that it
            // meets the map without a seam, and darkened so that its road reads as scenery, not as levels.
            foreach (float side in new[] { -1f, 1f })
            {
                var beyond = new Node(picture, "Beyond") { localPosition = new Vector3(side * Screen.width / PIXELS_PER_UNIT, 0f, 0f) };
                var r = beyond.AddComponent<SpriteRenderer>();
                r.sprite = sprite;
                r.flipX = true;
                r.color = new Color(0.2f, 0.25f, 0.36f);
            }
        }
        var cloud = new Node(buttonsRoot, "Cloud") { localPosition = new Vector3(0f, WORLDS * WORLD_HEIGHT, 0f) };

        var database = mapRoot.AddComponent<LevelConfigDatabase>();
        for (int i = 0; i < positions.Arcade.Count; i++)
            database.data.Add(new LevelSelectData(i + 1, FromPixels(positions.Arcade[i])));

        var avatar = new Node(runtime, "Avatar") { position = new Vector3(0f, 0f, AVATAR_Z) };
        var avatarPicture = new Node(avatar, "Picture") { localPosition = new Vector3(0.3f, 0.45f, 0f) };
        avatarPicture.AddComponent<SpriteRenderer>().sprite = runtime.Resources.LoadSprite(LevelSelectScenes.LEVEL_SELECT + "avatar");
        avatarPicture.GetComponent<SpriteRenderer>().sortingOrder = 10;

        var view = cameraNode.AddComponent<MapLevelSelectController>();
        view.cloud = cloud;
        view.mainCamera = camera;
        view.minCam = 0f;
        var checker = cameraNode.AddComponent<ButtonClickChecker>();
        checker.camera = camera;
        view.clickChecker = checker;

        // The spawner rides with the view, so its area is always around what is seen.
        var spawnerNode = new Node(cameraNode, "LevelSelectButtonSpawner");
        var area = spawnerNode.AddComponent<BoxCollider2D>();
        area.size = new Vector2(Screen.width / PIXELS_PER_UNIT, 2f * AREA_OF_EFFECT);
        area.isTrigger = true;
        var spawner = spawnerNode.AddComponent<LevelSelectButtonSpawner>();
        spawner.database = database;
        spawner.buttonsRoot = buttonsRoot;
        spawner.scrollAreaRoot = mapRoot;
        spawner.mapCamera = camera;
        spawner.areaOfEffect = AREA_OF_EFFECT;
        spawner.avatar = avatar;
        int lastShipped = ShippedLevels.Last(runtime.Resources, LevelsManager.MODE_ARCADE, LEVELS);
        var unlocked = runtime.Resources.LoadSprite(ART + "arcade_level");
        var locked = runtime.Resources.LoadSprite(ART + "arcade_level_locked");
        var star = runtime.Resources.LoadSprite(LevelSelectScenes.LEVEL_SELECT + "level_star");
        spawner.buttonPrefab = () => Button(runtime, unlocked, locked, star, lastShipped);

        var canvas = ScreenArt.Canvas(runtime, "LevelSelectCanvas");
        var scene = canvas.AddComponent<LevelSelectSceneController>();
        var home = ScreenArt.Button(canvas, "ButtonHome", LevelSelectScenes.LEVEL_SELECT + "button_back", new Vector2(-190f, 350f), scene.ReturnHome);
        canvas.AddComponent<LevelSelectScreenFit>().homeButton = home.node;
        var ads = Vellora.Promo.LevelAdsController.Build(canvas);
        scene.levelAdsPopup = ads.levelAds;
        view.levelAdsView = ads.levelAds;
        return new Parts(buttonsRoot, camera, view, spawner, avatar, canvas);
    }

    static Node Button(Runtime runtime, Sprite unlocked, Sprite locked, Sprite star, int lastShipped)
    {
        var node = new Node(runtime, LevelSelectButtonSpawner.BUTTON_NAME)
        {
            tag = LevelSelectButton.TAG,
            layer = ButtonClickChecker.LEVEL_SELECT_BTN_LAYER,
        };
        var picture = node.AddComponent<SpriteRenderer>();
        node.AddComponent<BoxCollider2D>().size = new Vector2(0.6f, 0.6f);
        var button = node.AddComponent<LevelSelectButton>();
        button.buttonSprite = picture;
        button.unlockedSprite = unlocked;
        button.lockedSprite = locked;
        button.lastShipped = lastShipped;
        var text = new Node(node, "LevelName") { localPosition = new Vector3(0f, 0.02f, -0.01f) };
        button.textLevelName = text.AddComponent<TextRenderer>();
        button.textLevelName.fontSize = 0.22f;
        button.textLevelName.color = Color.white;
        button.star1 = Star(node, star, -0.19f, -0.3f);
        button.star2 = Star(node, star, 0f, -0.33f);
        button.star3 = Star(node, star, 0.19f, -0.3f);
        return node;
    }

    static SpriteRenderer Star(Node parent, Sprite sprite, float x, float y)
    {
        var n = new Node(parent, "Star") { localPosition = new Vector3(x, y, -0.01f) };
        var r = n.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = 2;
        return r;
    }
}
