namespace Vellora.Level;

/// <summary>
/// Combo praise. The value is the combo size (hundreds of points in one combo) at which it shows, and the
/// praise sprite is named after the member.
/// </summary>
public enum ExclamationType
{
    Good = 6,
    Great = 9,
    Awesome = 12,
    Amazing = 15,
    Excellent = 18,
}
