using Vellora.Engine;

namespace Vellora.Board;

// Flights of collected things (the last layer of a backplane, a treasure) to the objective display.
public partial class MapController
{
    /// <summary>The objective display's targets, one per collect slot; set by the display.</summary>
    public List<Node> collectionPositions = new();

    /// <summary>
    /// Sends obj to collect slot `slot` of the objective display. With no such slot there is nowhere to
    /// fly, and the object is simply removed. The flight itself comes with the objective display.
    /// </summary>
    public void MoveObjectToCollectPosition(Node obj, int slot, float time, bool updateStep, bool isRotate, float scaleTo)
    {
        if (obj == null) return;
        if (slot >= collectionPositions.Count)
        {
            obj.Destroy();
            return;
        }
        throw new NotImplementedException("the flight to the objective display is not built yet");
    }
}
