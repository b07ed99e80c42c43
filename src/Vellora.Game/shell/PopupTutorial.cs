using System.Globalization;
using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Physics;
using Vellora.Engine.Rendering;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// The lesson page over the board: the board darkened but for a few lit cells, a picture, a message and,
/// in a swap lesson, the hint on the two cells to swap. It ends when the player does what it asks.
/// </summary>
public sealed class PopupTutorial : Component, IPopupController
{
    public const string PICTURE_PATH = "Tutorials/tutorial_0";
    /// <summary>In front of the page's dimming; cells rest at <see cref="RESTING_Z"/>.</summary>
    public const float LIT_Z = -7.1f;
    public const float RESTING_Z = -0.1f;
    public const string TOUCH_BEGIN = "touchbegin";
    public const string SWAP = "swap";

    public TutorialData.FinishTriggerType finishTrigger;
    public MapController mapController;
    public TutorialDatabase tutorialDatabase;
    public SpriteRenderer tutorialImage;
    public TextRenderer tutorialMessage;
    /// <summary>What shows while a lesson is up; the page's own node stays on so it can be found.</summary>
    public Node popup;
    public Node blackscreen;
    public Node backgroundDestructibleTutorial;
    public List<Grid> modifiedGrids = new();

    /// <summary>Above the page's dimming (order 4) and its cut overlay (order 5) on the foreground layer.</summary>
    public const int LIT_ORDER = 100;
    // Depth alone cannot bring a cell over a dimming on a later sorting layer: the lit cells' pictures go
    // to the dimming's layer, above it, each keeping its place among the cell's own pictures.
    readonly List<(Renderer renderer, string layer, int order)> raised = new();
    readonly List<Renderer> scratch = new();

    protected override void Start()
    {
        // The popup manager is made by the gameplay scene too; the page offers itself as its lesson page.
        var popups = GameMessageManager.Instance;
        if (popups != null && popups.popupTutorial == null) popups.popupTutorial = this;
    }

    public void ShowTutorial(TutorialData tutorialData)
    {
        finishTrigger = tutorialData.finishTriggerType;
        if (tutorialImage != null)
        {
            tutorialImage.sprite = runtime.Resources.LoadSprite(PICTURE_PATH + tutorialData.level.ToString(CultureInfo.InvariantCulture));
            var n = tutorialImage.node;
            n.localPosition = new Vector3(tutorialData.imagePosition.X, tutorialData.imagePosition.Y, n.localPosition.Z);
            n.SetActive(true);
        }
        if (tutorialMessage != null)
            tutorialMessage.text = Vellora.Effects.MyUtilities.WrapString(tutorialData.message, PopupTutorialBuilder.MESSAGE_LINE_LENGTH, 0);

        if (GameplayController.instance == null) return;
        mapController = GameplayController.instance.mapController;
        modifiedGrids.Clear();
        foreach (var at in tutorialData.showGridData) Light(at, touchable: true);
        foreach (var at in tutorialData.disableGridData) Light(at, touchable: false);

        if (finishTrigger == TutorialData.FinishTriggerType.SWAP && tutorialData.showGridData.Count >= 2)
        {
            var g1 = CellAt(tutorialData.showGridData[0]);
            var g2 = CellAt(tutorialData.showGridData[1]);
            mapController.SetHelpGrid(g1, g2);
            mapController.SetHelpData(g2, g1, false, modifiedGrids);
            mapController.ShowHelp();
        }
    }

    Grid CellAt(Vector2 at) => mapController.GetGridAtXY((int)at.X, (int)at.Y);

    void Light(Vector2 at, bool touchable)
    {
        var g = CellAt(at);
        if (g == null)
        {
            runtime.Log.Debug($"tutorial: no cell ({at.X}, {at.Y}) on the board to light");
            return;
        }
        var p = g.node.localPosition;
        g.node.localPosition = new Vector3(p.X, p.Y, LIT_Z);
        if (!touchable) SetTouchable(g, false);
        Raise(g);
        modifiedGrids.Add(g);
    }

    void Raise(Grid g)
    {
        scratch.Clear();
        g.node.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var r in scratch)
        {
            raised.Add((r, r.sortingLayerName, r.sortingOrder));
            r.sortingOrder = LIT_ORDER + 10 * runtime.SortingLayers.IndexOf(r.sortingLayerName) + r.sortingOrder;
            r.sortingLayerName = GameConsts.LAYER_FORGROUND;
        }
    }

    static void SetTouchable(Grid g, bool on)
    {
        var area = g.GetComponent<Collider2D>();
        if (area != null) area.enabled = on;
    }

    public void HideTutorial()
    {
        mapController = null;
        foreach (var g in modifiedGrids)
        {
            var p = g.node.localPosition;
            g.node.localPosition = new Vector3(p.X, p.Y, RESTING_Z);
            SetTouchable(g, true);
        }
        modifiedGrids.Clear();
        foreach (var (r, layer, order) in raised)
        {
            r.sortingLayerName = layer;
            r.sortingOrder = order;
        }
        raised.Clear();
        GameMessageManager.Instance?.HideTopPopup();
        GameConsts.IS_SHOW_TUTORIALS = false;
    }

    public float OnShow()
    {
        SetShown(true);
        return 0f;
    }

    public float OnHide()
    {
        SetShown(false);
        return 0f;
    }

    void SetShown(bool on)
    {
        popup?.SetActive(on);
        blackscreen?.SetActive(on);
        backgroundDestructibleTutorial?.SetActive(on);
    }

    public bool OnBack() => false;

    public void OnMessage(string message, string data)
    {
        if (string.IsNullOrEmpty(message)) return;
        TutorialData.FinishTriggerType trigger;
        if (message == TOUCH_BEGIN) trigger = TutorialData.FinishTriggerType.TAP;
        else if (message == SWAP) trigger = TutorialData.FinishTriggerType.SWAP;
        else return;
        if (trigger == finishTrigger) HideTutorial();
    }
}
