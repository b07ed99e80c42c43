namespace Vellora.Engine.UI;

/// <summary>
/// Clicks when a touch that began on it also ends on it. Handlers are wired in code (the template
/// that builds the button), so copies made with Node.Instantiate do not share the original's handlers.
/// </summary>
public sealed class UIButton : UISelectable
{
    public event Action? onClick;

    internal override void Click() => onClick?.Invoke();
}
