namespace Vellora.Engine.UI;

/// <summary>
/// Base of the UI elements that react to touches (buttons, toggles). A touch that lands on a graphic
/// belongs to the nearest selectable on that graphic's node or above it. While pressed, or while not
/// <see cref="interactable"/>, the target graphic (the graphic on the same node unless set) is tinted.
/// </summary>
public abstract class UISelectable : Component
{
    bool isInteractable = true;
    bool pressed;

    public UIGraphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool interactable
    {
        get => isInteractable;
        set
        {
            isInteractable = value;
            if (!value) pressed = false;
            RefreshTint();
        }
    }

    /// <summary>Held down by the current touch, with the touch still over it.</summary>
    public bool isPressed => pressed;

    internal bool canTakeTouch => isInteractable && isActiveAndEnabled;

    internal void SetPressed(bool value)
    {
        if (pressed == value) return;
        pressed = value;
        RefreshTint();
    }

    /// <summary>A press and a release on this element.</summary>
    internal abstract void Click();

    UIGraphic? Target => targetGraphic ?? node.GetComponent<UIGraphic>();

    void RefreshTint()
    {
        var g = Target;
        if (g != null) g.stateTint = !isInteractable ? disabledColor : pressed ? pressedColor : normalColor;
    }

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        pressed = false;
        RefreshTint();
    }

    protected internal override void CopyFrom(Component original)
    {
        var o = (UISelectable)original;
        normalColor = o.normalColor;
        pressedColor = o.pressedColor;
        disabledColor = o.disabledColor;
        interactable = o.interactable;
    }
}
