namespace Vellora.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="isOn"/>. The <see cref="graphic"/> (a check mark, an "on"
/// picture) is shown exactly while it is on; <see cref="onValueChanged"/> hears every change.
/// </summary>
public sealed class UIToggle : UISelectable
{
    bool on = true;

    public UIGraphic? graphic;

    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state and its picture without telling the listeners (for showing stored settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        if (graphic != null) graphic.enabled = value;
    }

    internal override void Click() => isOn = !isOn;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (graphic != null) graphic.enabled = on;
    }

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        SetIsOnWithoutNotify(((UIToggle)original).isOn);
    }
}
