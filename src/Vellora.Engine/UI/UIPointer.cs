using System.Numerics;

namespace Vellora.Engine.UI;

/// <summary>The UI's hold on the current touch: what it went down on, and whether it became a drag.</summary>
internal sealed class UIPointer
{
    /// <summary>The button or toggle pressed, until release or until the touch turns into a drag.</summary>
    public UISelectable? pressed;
    /// <summary>The scroll view the touch may drag.</summary>
    public UIScrollView? scroll;
    public bool dragging;
    public Vector2 downAt;
}
