using Microsoft.Xna.Framework.Input;
using Vellora.Engine;
using Vellora.Shell;
using Key = Vellora.Engine.Input.Key;

namespace Vellora.Desktop.Input;

/// <summary>
/// Turns the keyboard into the game's keys: each press of a key the game reads is queued once (holding a
/// key does not repeat it). The keyboard cursor is made on the first such press, so a game played with
/// the mouse alone never shows it.
/// </summary>
public sealed class KeyboardKeySource
{
    static readonly (Keys from, Key to)[] Map =
    {
        (Keys.Up, Key.Up), (Keys.Down, Key.Down), (Keys.Left, Key.Left), (Keys.Right, Key.Right),
        (Keys.Enter, Key.Enter), (Keys.Space, Key.Space), (Keys.Escape, Key.Escape), (Keys.P, Key.P),
        (Keys.D1, Key.Digit1), (Keys.D2, Key.Digit2), (Keys.D3, Key.Digit3), (Keys.D4, Key.Digit4),
        (Keys.D5, Key.Digit5), (Keys.D6, Key.Digit6), (Keys.D7, Key.Digit7), (Keys.D8, Key.Digit8),
        (Keys.D9, Key.Digit9),
    };

    /// <summary>The names --keys takes: the key's own name in lower case, digits as themselves.</summary>
    public static bool TryParseName(string name, out Key key)
    {
        var text = name.Trim();
        if (text.Length == 1 && text[0] is >= '1' and <= '9')
        {
            key = Key.Digit1 + (text[0] - '1');
            return true;
        }
        foreach (var (_, k) in Map)
            if (k < Key.Digit1 && string.Equals(k.ToString(), text, StringComparison.OrdinalIgnoreCase)) { key = k; return true; }
        key = default;
        return false;
    }

    KeyboardCursor? cursor;

    public KeyboardCursor? keyboardCursor => cursor;

    public void Update(in KeyboardState now, in KeyboardState last, Runtime runtime)
    {
        foreach (var (from, to) in Map)
            if (now.IsKeyDown(from) && !last.IsKeyDown(from)) Press(to, runtime);
    }

    public void Press(Key key, Runtime runtime)
    {
        if (cursor == null || cursor.IsDestroyed) cursor = KeyboardCursor.Create(runtime);
        runtime.Input.QueueKey(key);
    }
}
