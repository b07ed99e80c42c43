using Vellora.Engine;
using Vellora.Objectives;

namespace Vellora.Board;

// Flights of collected things (the last layer of a backplane, a treasure) to the objective display.
public partial class MapController
{
    /// <summary>The objective display's targets, one per collect slot; set by the display.</summary>
    public List<Node> collectionPositions = new();
    /// <summary>The HUD's objective counter, which landed flights count down; none when the HUD built no counter.</summary>
    public IObjectiveHUD objectiveHUDControl;

    /// <summary>Sends obj to collect slot `slot` of the objective display; with no such slot it is removed at once.</summary>
    public void MoveObjectToCollectPosition(Node obj, int slot, float time, bool updateStep, bool isRotate, float scaleTo) =>
        CollectFlight.Fly(this, obj, slot, time, updateStep, isRotate, scaleTo);
}
