using System.Collections;
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.Physics;
using Vellora.Engine.Routines;
using Vellora.Engine.Tweening;
using Vellora.Engine.UI;
using Vellora.Shell;

namespace Vellora.LevelSelect;

/// <summary>
/// The Challenge map: a scrolling column of planets with twenty levels each, the focus light and the
/// player's marker on the current level, and the walk to the next level after a won one.
/// </summary>
public sealed class LevelSelectPlanetsManager : Component
{
    public static LevelSelectPlanetsManager Instance;

    public const float FIRST_OF_PLANET_DELAY = 1f;
    public const float AVATAR_WALK_TIME = 1.5f;

    public List<Node> planetsList = new();
    public Node focusLight;
    public Node Avatar;
    public UIScrollView BGScrollView, layer1ScrollView, layer2ScrollView;
    public UIScrollView mainScroll;
    public int layer1PanelContentHeight = 8800;
    public int layer2PanelContentHeight = 9900;
    public int planetIndex;
    public int btnIndex;
    public float mainScrollVerticalNormalizedPos;
    /// <summary>The area whose overlap with a planet places that planet's buttons (a trigger from the first frame on).</summary>
    public BoxCollider2D viewArea;
    public ILevelPopup levelPopup;
    /// <summary>The highest level the content ships; the map shows nothing past it as playable.</summary>
    public int lastShipped = int.MaxValue;

    /// <summary>The stored unlocked level, kept inside the shipped levels and the planets the map has.</summary>
    public int UnlockedLevel => ShippedLevels.Clamp(LevelsManager.Instance?.unlockedLevel ?? 1, Math.Min(lastShipped, planetsList.Count * 20));

    protected override void Awake()
    {
        Instance = this;
        mainScroll ??= GetComponent<UIScrollView>();
        levelPopup ??= new MessageManagerLevelPopup(runtime);
        if (viewArea != null) viewArea.isTrigger = false;

        runtime.Tweens.Scale(focusLight, new Vector3(1.8f, 1.8f, 1f), 1.2f).SetEase(Ease.InSine).SetLoops(-1, LoopType.Restart);
        var glow = focusLight.GetComponent<UIImage>();
        if (glow != null) runtime.Tweens.Fade(glow, 1f, 0.6f).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo);

        var levels = LevelsManager.Instance;
        int current = levels != null && levels.selectedLevelId != 0 ? levels.selectedLevelId : UnlockedLevel;
        // A level past the last planet (the last level won) is shown on the last planet's last button.
        current = Math.Clamp(current, 1, planetsList.Count * 20);
        SetCurrent(current);
        focusViewToCurrentPlanet(planetIndex);
        KeepLevelInView(planetIndex, btnIndex);
        Planet(planetIndex).initBtns();

        if (levels != null && levels.toNextLevel)
        {
            Advance(levels);
            return;
        }
        PutOn(focusLight, planetIndex, btnIndex, first: true);
        PutOn(Avatar, planetIndex, btnIndex, first: false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => runtime.Routines.Start(WatchPlanets(), this);

    /// <summary>Planets get their enter events only once the first layout is done.</summary>
    IEnumerator WatchPlanets()
    {
        yield return null;
        if (viewArea != null) viewArea.isTrigger = true;
    }

    void SetCurrent(int levelID)
    {
        planetIndex = (levelID - 1) / 20;
        btnIndex = (levelID - 1) % 20;
    }

    LevelSelectPlanet Planet(int index) => planetsList[index].GetComponent<LevelSelectPlanet>();

    /// <summary>Makes the marker a child of the planet and puts it on that planet's anchor.</summary>
    void PutOn(Node marker, int planet, int anchor, bool first)
    {
        var p = Planet(planet);
        marker.SetParent(p.node);
        if (first) marker.SetAsFirstSibling();
        else marker.SetAsLastSibling();
        marker.position = p.BtnPos[anchor].position;
    }

    void Advance(LevelsManager levels)
    {
        mainScroll.vertical = false;
        PutOn(Avatar, planetIndex, btnIndex, first: false);

        int next = Math.Min(levels.selectedLevelId + 1, planetsList.Count * 20);
        levels.selectedLevelId = next;
        levels.selectedLevelWorld = GameManager.WorldOf(next);
        levels.selectedLevelNumber = GameManager.LevelOf(next);
        SetCurrent(next);
        focusViewToCurrentPlanet(planetIndex);
        KeepLevelInView(planetIndex, btnIndex);
        var planet = Planet(planetIndex);
        if (!planet.hasBtn) planet.initBtns();
        PutOn(focusLight, planetIndex, btnIndex, first: true);

        int world = levels.selectedLevelWorld, level = levels.selectedLevelNumber;
        if (next % 20 == 1)
        {
            PutOn(Avatar, planetIndex, btnIndex, first: false);
            showAndRefreshPopupAfterDelay(next, world, level, FIRST_OF_PLANET_DELAY);
        }
        else
        {
            var anchor = planet.BtnPos[btnIndex].localPosition;
            runtime.Tweens.LocalMove(Avatar, anchor, AVATAR_WALK_TIME).OnComplete(() => showAndRefreshPopup(next, world, level));
        }
        levels.toNextLevel = false;
    }

    public void changeAvatarPosition(int levelID)
    {
        int planet = (levelID - 1) / 20, anchor = (levelID - 1) % 20;
        PutOn(focusLight, planet, anchor, first: true);
        PutOn(Avatar, planet, anchor, first: false);
    }

    public void focusViewToCurrentPlanet(int planetIndex)
    {
        var rect = planetsList[planetIndex].GetComponent<UIRect>();
        float y = planetsList[planetIndex].localPosition.Y + (rect == null ? 0f : rect.center.Y);
        float h = mainScroll.GetComponent<UIRect>()?.size.Y ?? Screen.height;
        float height = planetIndex % 2 == 1 ? layer2PanelContentHeight : layer1PanelContentHeight;
        mainScroll.verticalNormalizedPosition = Math.Clamp((y - h / 2f) / height, 0f, 1f);
    }

    /// <summary>Room kept between the current level's button and the view's top and bottom edges.</summary>
    public const float LEVEL_VIEW_MARGIN = 120f;

    /// <summary>
    /// A planet's road is as tall as the view, so centring the planet leaves its first and last levels on
    /// the edges, cut in half: the view moves down to show the planet's first level whole (the road the
    /// player came by), and then just enough to show the current level whole, which comes first.
    /// </summary>
    void KeepLevelInView(int planet, int anchor)
    {
        var content = mainScroll.content;
        float view = mainScroll.GetComponent<UIRect>()?.size.Y ?? Screen.height;
        if (content == null) return;
        float hidden = content.size.Y - view;
        if (hidden <= 0f) return;
        float AnchorY(int i) => planetsList[planet].localPosition.Y + Planet(planet).BtnPos[i].localPosition.Y - content.min.Y;
        float y = AnchorY(anchor);
        float offset = mainScroll.verticalNormalizedPosition * hidden;
        offset = Math.Min(offset, AnchorY(0) - LEVEL_VIEW_MARGIN);
        offset = Math.Clamp(offset, y + LEVEL_VIEW_MARGIN - view, y - LEVEL_VIEW_MARGIN);
        mainScroll.verticalNormalizedPosition = Math.Clamp(offset / hidden, 0f, 1f);
    }

    public void showAndRefreshPopup(int id, int World, int Level)
    {
        // The popup gives the scrolling back as it hides; one that never opened cannot.
        if (!levelPopup.Open(id, LevelSelectButtonSpawner.GetLevelName(World, Level))) mainScroll.vertical = true;
    }

    public void showAndRefreshPopupAfterDelay(int id, int World, int Level, float delay) =>
        runtime.Routines.Start(PopupAfter(id, World, Level, delay), this);

    IEnumerator PopupAfter(int id, int World, int Level, float delay)
    {
        yield return Wait.Seconds(delay);
        showAndRefreshPopup(id, World, Level);
    }

    /// <summary>The parallax layers follow the main view at the same normalized height.</summary>
    public void updateScrollViewPosition()
    {
        mainScrollVerticalNormalizedPos = mainScroll.verticalNormalizedPosition;
        if (BGScrollView != null) BGScrollView.verticalNormalizedPosition = mainScrollVerticalNormalizedPos;
        if (layer1ScrollView != null) layer1ScrollView.verticalNormalizedPosition = mainScrollVerticalNormalizedPos;
        if (layer2ScrollView != null) layer2ScrollView.verticalNormalizedPosition = mainScrollVerticalNormalizedPos;
    }

    public void setAvatarImageOnTop() => Avatar.SetAsLastSibling();
}
