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

    /// <summary>The two places a lesson's picture goes when its own would cover a lit cell: over rows 6-9, or rows 0-3.</summary>
    public static readonly Vector2 PICTURE_TOP = new(0f, 4.5f), PICTURE_BOTTOM = new(0f, -3.2f);
    /// <summary>The message hangs under the picture on a dark strip, in lines of about this many characters.</summary>
    public const int WRAP_CHARS = 32;
    public const float CAPTION_WIDTH = 8.96f, CAPTION_LINE = 0.5f, CAPTION_PAD = 0.12f, CAPTION_GAP = 0.1f;

    public TutorialData.FinishTriggerType finishTrigger;
    public MapController mapController;
    public TutorialDatabase tutorialDatabase;
    public SpriteRenderer tutorialImage;
    public TextRenderer tutorialMessage;
    /// <summary>The dark strip behind the message.</summary>
    public SpriteRenderer captionBack;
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
        mapController = GameplayController.instance?.mapController;
        if (tutorialMessage != null) tutorialMessage.text = Vellora.Effects.MyUtilities.WrapString(tutorialData.message, WRAP_CHARS, 0);
        if (tutorialImage != null)
            tutorialImage.sprite = runtime.Resources.LoadSprite(PICTURE_PATH + tutorialData.level.ToString(CultureInfo.InvariantCulture));
        var place = new Vector2(tutorialData.imagePosition.X, tutorialData.imagePosition.Y);

        var lit = new List<Vector2>(tutorialData.showGridData);
        if (tutorialData.showGridElement != "")
        {
            // Of the cells that hold the thing, those the picture leaves free come first.
            var holding = TutorialElement.CellsOf(mapController, tutorialData.showGridElement, int.MaxValue);
            var chosen = holding.Where(at => !Covers(place, new List<Vector2> { at })).ToList();
            if (chosen.Count == 0) chosen = holding;
            foreach (var at in chosen.Take(tutorialData.showGridElementCount))
                if (!lit.Contains(at)) lit.Add(at);
        }

        if (tutorialImage != null)
        {
            // A picture must not hide what the lesson lights: where its own place would, it takes the half
            // of the board that is free.
            var covered = lit.Concat(tutorialData.disableGridData).ToList();
            if (Covers(place, covered))
                foreach (var other in new[] { PICTURE_TOP, PICTURE_BOTTOM })
                    if (!Covers(other, covered)) { place = other; break; }
            PlaceAt(place);
            tutorialImage.node.SetActive(true);
        }

        if (mapController == null) return;
        modifiedGrids.Clear();
        foreach (var at in lit) Light(at, touchable: true);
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

    /// <summary>The picture's size in board units (nothing when it has no picture).</summary>
    Vector2 PictureSize => tutorialImage?.sprite == null ? Vector2.Zero
        : tutorialImage.sprite.worldSize * new Vector2(tutorialImage.node.localScale.X, tutorialImage.node.localScale.Y);

    float CaptionHeight => tutorialMessage == null || string.IsNullOrEmpty(tutorialMessage.text) ? 0f
        : (tutorialMessage.text.Count(c => c == '\n') + 1) * CAPTION_LINE + 2f * CAPTION_PAD;

    void PlaceAt(Vector2 centre)
    {
        var n = tutorialImage.node;
        n.localPosition = new Vector3(centre.X, centre.Y, n.localPosition.Z);
        float h = CaptionHeight, captionY = centre.Y - PictureSize.Y / 2f - CAPTION_GAP - h / 2f;
        if (tutorialMessage != null)
        {
            var m = tutorialMessage.node;
            // Text is drawn from its first line's middle down.
            m.localPosition = new Vector3(centre.X, captionY + h / 2f - CAPTION_PAD - CAPTION_LINE / 2f, m.localPosition.Z);
        }
        if (captionBack != null)
        {
            var b = captionBack.node;
            b.localPosition = new Vector3(centre.X, captionY, b.localPosition.Z);
            b.localScale = new Vector3(CAPTION_WIDTH, h, 1f);
            b.SetActive(h > 0f);
        }
    }

    /// <summary>The board area the picture and its message take with the picture centred there (board units).</summary>
    public (Vector2 min, Vector2 max) PanelArea(Vector2 centre)
    {
        var size = PictureSize;
        float width = MathF.Max(size.X, CaptionHeight > 0f ? CAPTION_WIDTH : 0f);
        float bottom = centre.Y - size.Y / 2f - (CaptionHeight > 0f ? CAPTION_GAP + CaptionHeight : 0f);
        return (new Vector2(centre.X - width / 2f, bottom), new Vector2(centre.X + width / 2f, centre.Y + size.Y / 2f));
    }

    /// <summary>Whether the picture and message centred there would lie over any of the cells.</summary>
    bool Covers(Vector2 centre, List<Vector2> cells)
    {
        var (min, max) = PanelArea(centre);
        foreach (var c in cells)
        {
            var at = CellCentre(c);
            // A cell counts as covered when the panel reaches well into it, not when it grazes its edge.
            const float inset = GameConsts.GRID_SIZE / 2f - 0.15f;
            if (at.X + inset > min.X && at.X - inset < max.X && at.Y + inset > min.Y && at.Y - inset < max.Y) return true;
        }
        return false;
    }

    /// <summary>A cell's centre in board units: 8 columns and 10 rows about the board's middle.</summary>
    public static Vector2 CellCentre(Vector2 cell) => new(
        (cell.X - (GameConsts.MAP_WIDTH - 1) / 2f) * GameConsts.GRID_SIZE, (cell.Y - (GameConsts.MAP_HEIGHT - 1) / 2f) * GameConsts.GRID_SIZE);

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
        // The page darkens the board with its own layers; the manager's dimming would cover the lit cells'
        // neighbours, the HUD and the page alike.
        GameMessageManager.Instance?.SetBlur(false);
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
