namespace Vellora.Engine.UI;

/// <summary>The UI's hold on the current touch: the selectable it went down on, if any.</summary>
internal sealed class UIPointer
{
    public UISelectable? pressed;
}
