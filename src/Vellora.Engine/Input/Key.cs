namespace Vellora.Engine.Input;

/// <summary>
/// The keys the game itself reads. Hosts translate their own key codes into these; a key the game has
/// no use for never reaches it. Escape is the back key and arrives as <see cref="InputState.backPressed"/>.
/// </summary>
public enum Key
{
    Up,
    Down,
    Left,
    Right,
    Enter,
    Space,
    Escape,
    P,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
}
