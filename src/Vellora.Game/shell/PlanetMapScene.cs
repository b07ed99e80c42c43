using System.Globalization;
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.Physics;
using Vellora.Engine.UI;
using Vellora.LevelSelect;

namespace Vellora.Shell;

/// <summary>
/// The Challenge map, built on a canvas: three sky layers behind a scrolling column of ten planets, each
/// on its own stretch of the column with its twenty anchors, the focus light, the marker and the way home.
/// </summary>
public static class PlanetMapScene
{
    const string ART = LevelSelectScenes.LEVEL_SELECT;
    public const int PLANETS = 10;
    public const float STRETCH = 880f;
    /// <summary>Sky above the last planet, so its top levels are not at the very edge of the content.</summary>
    public const float TOP_MARGIN = 200f;
    /// <summary>Sky below the first planet, so level 1 can stand clear of the screen's bottom edge.</summary>
    public const float BOTTOM_MARGIN = 160f;
    public const float CONTENT_HEIGHT = PLANETS * STRETCH + TOP_MARGIN + BOTTOM_MARGIN;
    /// <summary>How much larger than the screen the area is whose planets have their buttons placed.</summary>
    public const float VIEW_MARGIN = 240f;
    public const int POOL_SIZE = 60;
    public static readonly Vector2 BUTTON_SIZE = new(64f, 72f);

    internal static void Build(Runtime runtime)
    {
        LevelsManager.Create(runtime);
        // The level popup opens over the map.
        PopupBuilder.Build(runtime);
        var positions = LevelPositions.Load(runtime.Resources, runtime.Log);
        var canvas = ScreenArt.Canvas(runtime, "LevelSelectCanvas");
        canvas.AddComponent<LevelSelectSceneController>();
        var view = new Vector2(Screen.width, Screen.height);

        var sky = SkyLayer(canvas, "BGScrollView", ART + "space_nebula", 2);
        var fine = SkyLayer(canvas, "Layer1ScrollView", ART + "space_stars_fine", 3);
        var bright = SkyLayer(canvas, "Layer2ScrollView", ART + "space_stars_bright", 4);

        // The manager lives on the scroll view's own object, and the view catches the drags between buttons.
        var scrollNode = ScreenArt.Image(canvas, "MainScroll", null, Vector2.Zero, view);
        scrollNode.color = Color.white.WithAlpha(0f);
        scrollNode.raycastTarget = true;
        var scroll = scrollNode.node.AddComponent<UIScrollView>();
        var content = new Node(scrollNode.node, "Content") { localPosition = new Vector3(0f, -view.Y / 2f, 0f) };
        var contentRect = content.AddComponent<UIRect>();
        contentRect.size = new Vector2(view.X, CONTENT_HEIGHT);
        contentRect.pivot = new Vector2(0.5f, 0f);
        scroll.content = contentRect;

        var pool = new Node(content, "LevelSelectBtnPool") { localPosition = new Vector3(-10f * view.X, 0f, 0f) };
        var btnPool = pool.AddComponent<LevelSelectBtnPool>();
        btnPool.poolSize = POOL_SIZE;
        btnPool.LevelSelectBtnPrefab = PlanetButton;

        var planets = new List<Node>();
        for (int p = 0; p < PLANETS; p++) planets.Add(Planet(content, p, positions));

        var focus = ScreenArt.Image(content, "FocusLight", ART + "focus_light", Vector2.Zero);
        focus.color = Color.white.WithAlpha(0.5f);
        var avatar = ScreenArt.Image(content, "Avatar", ART + "avatar", Vector2.Zero);
        // The marker stands beside the button it is on, not over its number.
        avatar.node.GetComponent<UIRect>().pivot = new Vector2(0.1f, 0f);

        var viewArea = new Node(canvas, "ViewArea").AddComponent<BoxCollider2D>();
        viewArea.size = view + new Vector2(0f, 2f * VIEW_MARGIN);

        var manager = scrollNode.node.AddComponent<LevelSelectPlanetsManager>();
        manager.planetsList = planets;
        manager.focusLight = focus.node;
        manager.Avatar = avatar.node;
        manager.BGScrollView = sky;
        manager.layer1ScrollView = fine;
        manager.layer2ScrollView = bright;
        manager.mainScroll = scroll;
        manager.viewArea = viewArea;
        // This column's own hidden height, so that a planet is centred in the view whichever its index.
        manager.layer1PanelContentHeight = manager.layer2PanelContentHeight = (int)(CONTENT_HEIGHT - view.Y);
        manager.lastShipped = ShippedLevels.Last(runtime.Resources, LevelsManager.MODE_CHALLENGE, PLANETS * 20);
        scroll.onValueChanged += _ => manager.updateScrollViewPosition();

        var generator = scrollNode.node.AddComponent<LevelSelectInstanceGenerator>();
        generator.mainContainer = contentRect;
        generator.panelHeight = (int)STRETCH;
        generator.scroll = sky;
        generator.scroll2 = fine;
        generator.scroll3 = bright;
        generator.container = sky.content;
        generator.container2 = fine.content;
        generator.container3 = bright.content;
        generator.instance = parent => SkyPicture(parent, ART + "space_nebula", 0);
        generator.instance2 = parent => SkyPicture(parent, ART + "space_stars_fine", 0);
        generator.instance3 = parent => SkyPicture(parent, ART + "space_stars_bright", 0);
        scroll.onValueChanged += _ => generator.scanPosition();

        var home = ScreenArt.Button(canvas, "ButtonHome", ART + "button_back", new Vector2(-190f, 350f),
            () => canvas.GetComponent<LevelSelectSceneController>().ReturnHome());
        home.node.SetAsLastSibling();
        var fit = canvas.AddComponent<LevelSelectScreenFit>();
        fit.homeButton = home.node;
        fit.widenedBackdrops.AddRange(new[] { sky.node, fine.node, bright.node });
        var ads = Vellora.Promo.LevelAdsController.Build(canvas);
        canvas.GetComponent<LevelSelectSceneController>().levelAdsPopup = ads.levelAds;
    }

    /// <summary>A sky layer: a scroll view the finger does not move, over a column of its picture.</summary>
    static UIScrollView SkyLayer(Node canvas, string name, string picture, int copies)
    {
        var layer = new Node(canvas, name);
        layer.AddComponent<UIRect>().size = new Vector2(Screen.width, Screen.height);
        var scroll = layer.AddComponent<UIScrollView>();
        var content = new Node(layer, "Content") { localPosition = new Vector3(0f, -Screen.height / 2f, 0f) };
        var rect = content.AddComponent<UIRect>();
        rect.size = new Vector2(Screen.width, copies * Screen.height);
        rect.pivot = new Vector2(0.5f, 0f);
        scroll.content = rect;
        for (int i = 0; i < copies; i++) SkyPicture(content, picture, i);
        return scroll;
    }

    static Node SkyPicture(Node content, string picture, int index) =>
        ScreenArt.Image(content, "Sky" + index.ToString(CultureInfo.InvariantCulture), picture,
            new Vector2(0f, (index + 0.5f) * Screen.height), new Vector2(Screen.width, Screen.height)).node;

    static Node Planet(Node content, int index, LevelPositions positions)
    {
        var planet = new Node(content, "Planet" + (index + 1).ToString(CultureInfo.InvariantCulture))
        {
            localPosition = new Vector3(0f, BOTTOM_MARGIN + (index + 0.5f) * STRETCH, 0f),
        };
        planet.AddComponent<UIRect>().size = new Vector2(Screen.width, STRETCH);
        ScreenArt.Image(planet, "Picture", ART + "planet_" + (index + 1).ToString(CultureInfo.InvariantCulture), Vector2.Zero);
        var area = planet.AddComponent<BoxCollider2D>();
        // A little short of the stretch, so that neighbouring planets' areas do not touch each other.
        area.size = new Vector2(Screen.width, STRETCH - 8f);
        area.isTrigger = true;
        var info = planet.AddComponent<LevelSelectPlanet>();
        info.PlanetID = index + 1;
        var anchors = positions.PlanetAnchors(index);
        info.BtnPos = new Node[anchors.Length];
        for (int i = 0; i < anchors.Length; i++)
            info.BtnPos[i] = new Node(planet, "BtnPos" + i.ToString(CultureInfo.InvariantCulture)) { localPosition = new Vector3(anchors[i], 0f) };
        return planet;
    }

    /// <summary>A planet button: the locked picture, the unlocked one over it, the number and three stars.</summary>
    static Node PlanetButton(Node parent)
    {
        var image = ScreenArt.Image(parent, "LevelSelectButtonNew", ART + "level_locked", Vector2.Zero, BUTTON_SIZE);
        image.raycastTarget = true;
        var node = image.node;
        var button = node.AddComponent<UIButton>();
        var info = node.AddComponent<LevelSelectButtonNew>();
        info.levelBtn = button;
        info.unlockedLevelImage = ScreenArt.Image(node, "Unlocked", ART + "level_unlocked", Vector2.Zero, BUTTON_SIZE);
        button.targetGraphic = info.unlockedLevelImage;
        info.levelText = ScreenArt.Caption(node, "LevelText", "", new Vector2(0f, 4f), 22f, Color.white);
        info.Star1 = ScreenArt.Image(node, "Star1", ART + "level_star", new Vector2(-19f, -30f));
        info.Star2 = ScreenArt.Image(node, "Star2", ART + "level_star", new Vector2(0f, -33f));
        info.Star3 = ScreenArt.Image(node, "Star3", ART + "level_star", new Vector2(19f, -30f));
        button.onClick += info.OnSelect;
        return node;
    }
}
