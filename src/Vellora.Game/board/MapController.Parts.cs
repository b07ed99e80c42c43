/*
 * Forwards calls and settings to five holders: reshuffle, bonus, messages, hints and cutOut. No
 * value is stored on this side: a get reads the holder at that moment and a set writes straight
 * into it. The holders are readonly and are created along with the board, hints by its field
 * initializer and the others in the constructor, so forwarding already works before Awake.
 * ResetMapState does not itself reset the holders, so a value set here is not cleared by that
 * method's own steps when another level loads.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Level;

namespace Vellora.Board;

// The board's operations and scene settings that live in the classes it holds, under the names the rest
// of the game uses; each only passes on.
public partial class MapController
{
    // ---- the reshuffle ------------------------------------------------------------------------

    public NoMoreMoveBottle noMoreMoveBottle { get => reshuffle.bottle; set => reshuffle.bottle = value; }
    public Node noMoreMoveMessage { get => reshuffle.message; set => reshuffle.message = value; }
    public Node dimScreenNoMoreMove { get => reshuffle.dimScreen; set => reshuffle.dimScreen = value; }
    /// <summary>
    /// Has no setter, unlike the scene settings around it: the state belongs to the reshuffle, and
    /// callers can only ask.
    /// </summary>
    public bool isReshuffling => reshuffle.isRunning;
    public void NoMoreMove() => reshuffle.Start();

    // ---- the end of the level -----------------------------------------------------------------

    public const string DROP_IN = BoardMessages.DROP_IN;
    /// <summary>
    /// Both names are compile-time constants, so their sources in BoardMessages must stay const
    /// too; another assembly using them keeps the old text until it is rebuilt.
    /// </summary>
    public const string DROP_OUT = BoardMessages.DROP_OUT;
    public Node bonusSpawnMessage { get => bonus.bonusSpawnMessage; set => bonus.bonusSpawnMessage = value; }
    public Node bonusSpawnPos { get => bonus.bonusSpawnPos; set => bonus.bonusSpawnPos = value; }
    public Node lastTryMessage { get => messages.lastTryMessage; set => messages.lastTryMessage = value; }
    public Node victoryMessage { get => messages.victoryMessage; set => messages.victoryMessage = value; }
    public Node failedMessage { get => messages.failedMessage; set => messages.failedMessage = value; }
    public Node redAlertObject { get => messages.redAlertObject; set => messages.redAlertObject = value; }
    public float quickPopupDuration { get => messages.quickPopupDuration; set => messages.quickPopupDuration = value; }
    public float quickPopupTimeLive { get => messages.quickPopupTimeLive; set => messages.quickPopupTimeLive = value; }
    public void SetAlert(bool val) => messages.SetAlert(val);
    public bool BonusSpawn() => bonus.Spawn();
    /// <summary>
    /// Static, so it works on the board passed in and not on MapController.instance; with two
    /// boards alive the argument decides.
    /// </summary>
    public static List<Tile> GetElegibleBonusTile(MapController mapController, int limit) => LevelBonus.EligiblePieces(mapController, limit);
    public float LastTry() => messages.LastTry();
    public float EndMessage(bool win) => messages.EndMessage(win);

    // ---- the hint -----------------------------------------------------------------------------

    public Node helpEffect { get => hints.helpEffect; set => hints.helpEffect = value; }
    public Grid helpGrid1 { get => hints.helpGrid1; set => hints.helpGrid1 = value; }
    public Grid helpGrid2 { get => hints.helpGrid2; set => hints.helpGrid2 = value; }
    public Grid moveHintItem { get => hints.moveHintItem; set => hints.moveHintItem = value; }
    public Grid swappedGrid { get => hints.swappedGrid; set => hints.swappedGrid = value; }
    public List<Grid> itemsInMatch { get => hints.itemsInMatch; set => hints.itemsInMatch = value; }
    public HintDirection hintDirection { get => hints.hintDirection; set => hints.hintDirection = value; }
    public void SetHelpGrid(Grid g1, Grid g2) => hints.SetHelpGrid(g1, g2);
    public void SetHelpData(Grid hintItem, Grid swapGrid, bool specialGemMove, List<Grid> checkingGroup) =>
        hints.SetHelpData(hintItem, swapGrid, specialGemMove, checkingGroup);
    public void ShowHelp() => hints.ShowHelp();
    /// <summary>
    /// StartProcessingPhase calls this each time it runs, even when a phase is already open, so
    /// calls with no hint showing are normal.
    /// </summary>
    public void HideHelp() => hints.HideHelp();
    /// <summary>
    /// Goes to a static method of BoardHints, so this board's own hints object is not passed along;
    /// only the tile is.
    /// </summary>
    public void ResetHintItem(Tile tile) => BoardHints.ResetHintItem(tile);

    // ---- the backdrop cut-out -----------------------------------------------------------------

    public int Layers { get => cutOut.Layers; set => cutOut.Layers = value; }
    public Texture StampTex { get => cutOut.StampTex; set => cutOut.StampTex = value; }
    /// <summary>
    /// Vector2 is a struct, so the getter hands out a copy: to change one component, assign a whole
    /// new Vector2.
    /// </summary>
    public Vector2 Size { get => cutOut.Size; set => cutOut.Size = value; }
    public float Hardness { get => cutOut.Hardness; set => cutOut.Hardness = value; }
    public float Angle { get => cutOut.Angle; set => cutOut.Angle = value; }
    public Node shorter { get => cutOut.shorter; set => cutOut.shorter = value; }
    public Node shorterTutorial { get => cutOut.shorterTutorial; set => cutOut.shorterTutorial = value; }
    public void DestroyPixelGrid() => cutOut.DestroyPixelGrid();
    public void DestroyPixelGridTutorial() => cutOut.DestroyPixelGridTutorial();
}
