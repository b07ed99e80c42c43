/*
 * Builds the popup layer of the gameplay scene in code. Build makes the canvas, puts a
 * GameMessageManager on it, adds the dimming overlay, then runs one builder per popup and stores
 * each controller in the manager's fields. The builders share Panel for the frame and title, and
 * Goals and Failed also share Summary for the objective block. Each builder wires its buttons
 * straight to the controller's methods and hands it references to texts and images. Panels leave
 * here inactive; PopupBase.SlideIn activates them when the stack shows them.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;
using Vellora.Objectives;
using Color = Vellora.Engine.Color;

namespace Vellora.Shell;

/// <summary>
/// The popups of the gameplay scene on their own canvas above the HUD: the dimming overlay over the whole
/// screen, then each popup (a panel with its texts and buttons), all hidden until shown.
/// </summary>
public static class PopupBuilder
{
    /// <summary>
    /// Far below KeyboardCursor.SortingOrder (10000), so the keyboard outline stays on top of an
    /// open popup.
    /// </summary>
    public const int POPUP_ORDER = 50;
    static readonly Vector2 PanelSize = new(400f, 480f);
    static readonly Vector2 ButtonSize = new(150f, 58f);
    /// <summary>The overlay reaches past the sides of any screen up to three times as wide as it is high.</summary>
    const float DimWidth = Screen.height * 3f;

    /// <summary>
    /// Each call makes a new canvas and manager. The manager's Awake sets
    /// GameMessageManager.Instance, through which popups close themselves.
    /// </summary>
    public static GameMessageManager Build(Runtime runtime)
    {
        var canvas = UiBuild.Canvas(runtime, "Popups", POPUP_ORDER);
        var manager = canvas.AddComponent<GameMessageManager>();
        // The overlay takes touches, so nothing under an open popup can be pressed.
        var dim = UiBuild.Image(canvas, "BlackScreen", null, Vector2.Zero, new Vector2(DimWidth, Screen.height + 40f), takesTouch: true);
        dim.color = new Color(0f, 0f, 0f, 0.6f);
        // SetBlur toggles this node: ShowPopup turns it on, and it goes off again when the stack
        // empties. It starts off because no popup is open yet.
        manager.blackScreen = dim.node;
        dim.node.SetActive(false);

        manager.popupGoals = Goals(canvas);
        manager.popupPause = Pause(canvas);
        manager.popupComplete = Complete(canvas);
        manager.popupFailedChallenge = Failed(canvas);
        manager.popupRate = Rate(canvas);
        manager.popupLevelSelect = SelectLevel(canvas);
        return manager;
    }

    /// <summary>
    /// Makes the shared frame: background art and a title near its top edge. The title component is
    /// passed out so that popups with a changing caption can keep it; Pause discards it because its
    /// caption is fixed. The node is already inactive when the caller adds content, so component
    /// searches below it have to include inactive nodes.
    /// </summary>
    static Node Panel(Node canvas, string name, string title, out UIText titleText)
    {
        var n = new Node(canvas, name);
        UiBuild.Image(n, "Panel", UiBuild.Art(canvas.runtime, "panel"), Vector2.Zero, PanelSize);
        titleText = UiBuild.Text(n, "Title", title, new Vector2(0f, 196f), 38f, UiBuild.CaptionColor, 360f);
        n.SetActive(false);
        return n;
    }

    /// <summary>
    /// Lays out the objective block downwards from top: goal text at top, counters 90 below, and
    /// the limit or score row 190 below. The goals popup passes 110, giving 110, 20 and -80; the
    /// failed popup passes 100, giving 100, 10 and -90, which stays clear of its buttons at -170.
    /// </summary>
    static ObjectiveSummary Summary(Node parent, bool inGoalPopup, float top)
    {
        var runtime = parent.runtime;
        var n = new Node(parent, "ObjectiveSummary");
        var s = n.AddComponent<ObjectiveSummary>();
        s.isInGoalPopup = inGoalPopup;
        s.lose_done = UiBuild.Art(runtime, "tick");
        s.lose_fail = UiBuild.Art(runtime, "cross");
        s.textObjective = UiBuild.Text(n, "TextObjective", "", new Vector2(0f, top), 24f, UiBuild.TextColor, 360f);
        s.objectiveCounterMountPosition = new Node(n, "CounterMount") { localPosition = new Vector3(0f, top - 90f, 0f) };
        s.textLimit = UiBuild.Text(n, "TextLimit", "", new Vector2(0f, top - 190f), 22f, UiBuild.TextColor, 360f);
        // Outside the goals popup the block also shows results: a score row and two status images.
        // The score row sits at the same height as the limit text, which is therefore hidden.
        if (!inGoalPopup)
        {
            s.textScore = UiBuild.Text(n, "TextScore", "Reach one star", new Vector2(-20f, top - 190f), 22f, UiBuild.TextColor, 260f);
            s.statusScore = UiBuild.Image(n, "StatusScore", null, new Vector2(140f, top - 190f), new Vector2(36f, 36f));
            s.statusObjective = UiBuild.Image(n, "StatusObjective", null, new Vector2(140f, top - 90f), new Vector2(36f, 36f));
            s.textLimit.node.SetActive(false);
        }
        return s;
    }

    static PopupControllerGoals Goals(Node canvas)
    {
        var n = Panel(canvas, "PopupGoals", "", out var title);
        var p = n.AddComponent<PopupControllerGoals>();
        p.textLevel = title;
        p.objectiveSummary = Summary(n, true, 110f);
        UiBuild.Text(n, "TapHint", "Tap to play", new Vector2(0f, -180f), 22f, UiBuild.CaptionColor, 300f);
        // A tap anywhere on the panel closes it.
        var tap = UiBuild.Image(n, "TapArea", null, Vector2.Zero, PanelSize, takesTouch: true);
        // Fully transparent, yet it still takes touches over the whole panel. Touches beside the
        // panel land on the overlay, which has no button.
        tap.color = new Color(0f, 0f, 0f, 0f);
        tap.node.AddComponent<UIButton>().onClick += p.OnClick;
        return p;
    }

    static PopupControllerPause Pause(Node canvas)
    {
        var n = Panel(canvas, "PopupPause", "Paused", out _);
        var p = n.AddComponent<PopupControllerPause>();
        UiBuild.Button(n, "Resume", "Resume", new Vector2(0f, 100f), new Vector2(220f, 62f), p.Resume);
        UiBuild.Button(n, "Replay", "Replay", new Vector2(0f, 20f), new Vector2(220f, 62f), p.Replay);
        UiBuild.Button(n, "Home", "Home", new Vector2(0f, -60f), new Vector2(220f, 62f), p.Home);
        // The controller keeps the label inside each toggle button, not the button itself. The
        // search passes true because the panel is already inactive.
        p.audioSFXToggle = UiBuild.Button(n, "SFXToggle", "Sound", new Vector2(-90f, -160f), ButtonSize, p.OnSFXToggle, fontSize: 20f).node.GetComponentInChildren<UIText>(true);
        p.audioBGMToggle = UiBuild.Button(n, "BGMToggle", "Music", new Vector2(90f, -160f), ButtonSize, p.OnBGMToggle, fontSize: 20f).node.GetComponentInChildren<UIText>(true);
        p.shorter = new Node(n, "Shorter");
        return p;
    }

    static PopupControllerComplete Complete(Node canvas)
    {
        var n = Panel(canvas, "PopupComplete", "", out var title);
        var p = n.AddComponent<PopupControllerComplete>();
        p.textLevel = title;
        UiBuild.Text(n, "Cleared", "Level complete!", new Vector2(0f, 150f), 28f, UiBuild.TextColor, 360f);
        for (int i = 0; i < 3; i++)
        {
            // The lit star is a child of the unlit one, so hiding the child leaves an empty slot
            // visible. The x positions are -100, 0 and 100, and the middle star sits 14 higher (y
            // 84 against 70).
            var back = UiBuild.Image(n, "StarBack" + (i + 1), UiBuild.Art(canvas.runtime, "star_off"), new Vector2(-100f + 100f * i, 70f + (i == 1 ? 14f : 0f)), new Vector2(84f, 84f));
            var star = UiBuild.Image(back.node, "Star", UiBuild.Art(canvas.runtime, "star_on"), Vector2.Zero, new Vector2(84f, 84f));
            star.node.SetActive(false);
            p.stars[i] = star.node;
        }
        p.textScore = UiBuild.Text(n, "TextScore", "", new Vector2(0f, -20f), 44f, UiBuild.TextColor, 360f);
        p.textBestScore = UiBuild.Text(n, "TextBestScore", "", new Vector2(0f, -70f), 24f, UiBuild.CaptionColor, 360f);
        UiBuild.Button(n, "Home", "Home", new Vector2(-120f, -170f), new Vector2(110f, 58f), p.Home, fontSize: 22f);
        UiBuild.Button(n, "Replay", "Replay", new Vector2(0f, -170f), new Vector2(110f, 58f), p.Replay, fontSize: 22f);
        UiBuild.Button(n, "Next", "Next", new Vector2(120f, -170f), new Vector2(110f, 58f), p.NextLevel, fontSize: 22f);
        // Parented to the canvas, not the panel, so it does not move with the popup's slide;
        // firesWorkBG is a child of the panel and does.
        p.firesWork = new Node(canvas, "FiresWork");
        p.firesWork.SetActive(false);
        p.firesWorkBG = new Node(n, "FiresWorkBG");
        return p;
    }

    static PopupControllerFailedChallenge Failed(Node canvas)
    {
        var n = Panel(canvas, "PopupFailed", "", out var title);
        var p = n.AddComponent<PopupControllerFailedChallenge>();
        p.textLevel = title;
        UiBuild.Text(n, "Failed", "Level failed", new Vector2(0f, 150f), 28f, new Color(1f, 0.6f, 0.55f, 1f), 360f);
        p.objectiveSummary = Summary(n, false, 100f);
        UiBuild.Button(n, "Home", "Home", new Vector2(-90f, -170f), ButtonSize, p.Home);
        UiBuild.Button(n, "Replay", "Replay", new Vector2(90f, -170f), ButtonSize, p.Replay);
        return p;
    }

    static PopupControllerRate Rate(Node canvas)
    {
        var n = Panel(canvas, "PopupRate", "", out var title);
        var p = n.AddComponent<PopupControllerRate>();
        p.textTitle = title;
        p.textMessage = UiBuild.Text(n, "Message", "", new Vector2(0f, 40f), 24f, UiBuild.TextColor, 360f);
        UiBuild.Button(n, "Rate", "Rate", new Vector2(-90f, -150f), ButtonSize, p.Rate);
        UiBuild.Button(n, "NotNow", "Not now", new Vector2(90f, -150f), ButtonSize, p.NotNow);
        return p;
    }

    static PopupControllerSelectLevel SelectLevel(Node canvas)
    {
        var n = Panel(canvas, "PopupSelectLevel", "", out var title);
        var p = n.AddComponent<PopupControllerSelectLevel>();
        p.textLevel = title;
        p.completeStar1 = UiBuild.Art(canvas.runtime, "star_on");
        p.completeStar2 = UiBuild.Art(canvas.runtime, "star_off");
        // Each star here is a single image that starts with the unlit art, and the controller
        // receives both arts. The win popup layers two images per star instead.
        for (int i = 0; i < 3; i++)
            p.stars[i] = UiBuild.Image(n, "Star" + (i + 1), p.completeStar2, new Vector2(-100f + 100f * i, 90f), new Vector2(80f, 80f));
        p.textHiscore = UiBuild.Text(n, "TextHiscore", "", new Vector2(0f, -10f), 26f, UiBuild.TextColor, 360f);
        p.textPrevScore = UiBuild.Text(n, "TextPrevScore", "", new Vector2(0f, -50f), 22f, UiBuild.CaptionColor, 360f);
        UiBuild.Button(n, "Close", "Close", new Vector2(-90f, -160f), ButtonSize, p.ClosePopup);
        UiBuild.Button(n, "Play", "Play", new Vector2(90f, -160f), ButtonSize, p.Play);
        return p;
    }
}
