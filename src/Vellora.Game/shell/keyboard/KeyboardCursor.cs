using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Input;
using Vellora.Engine.UI;

namespace Vellora.Shell;

/// <summary>
/// Keyboard play in every scene. Arrow keys move a cursor over the board while the board is in play, and
/// over the buttons a finger could press otherwise (the top popup's, or the scene's); Enter or Space
/// presses what is under it. On the board, Enter selects the piece and the next arrow swaps it that way;
/// Enter again drops the selection. P pauses a level. Everything the cursor does reaches the game as a
/// touch at the cursor, so a key can do no more and no less than a finger.
/// The host creates it on the first key press, so a game nobody types into looks exactly as before.
/// </summary>
public sealed class KeyboardCursor : Component
{
    public const string NodeName = "KeyboardCursor";
    /// <summary>Above every canvas the game builds.</summary>
    public const int SortingOrder = 10000;

    /// <summary>
    /// Developer keys: what a digit key does while the developer switch is on
    /// (<see cref="GameplayUIController.DEVELOPER_SWITCH"/>). Tools and developer features add to it.
    /// </summary>
    public readonly Dictionary<Key, Action> developerKeys = new();

    CursorFrame frame;
    BoardKeys board;
    ButtonKeys buttons;
    bool used;
    /// <summary>Touches the cursor has queued and not yet seen begin: any other touch is a finger (the mouse).</summary>
    internal int ownTouches;

    public static KeyboardCursor Create(Runtime runtime)
    {
        var node = new Node(runtime, NodeName);
        var canvas = node.AddComponent<Canvas>();
        canvas.sortingLayerName = "UI_Over";
        canvas.sortingOrder = SortingOrder;
        node.DontDestroyOnLoad();
        var cursor = node.AddComponent<KeyboardCursor>();
        cursor.frame = new CursorFrame(node);
        cursor.board = new BoardKeys(cursor);
        cursor.buttons = new ButtonKeys(cursor);
        cursor.AddAbilityKeys();
        return cursor;
    }

    // Keys 1 to 5 fire the abilities, in the order of their names, at the cell under the cursor.
    void AddAbilityKeys()
    {
        for (int i = 0; i < Vellora.Tiles.Abilities.Names.Count; i++)
        {
            string name = Vellora.Tiles.Abilities.Names[i];
            developerKeys[Key.Digit1 + i] = () =>
            {
                if (!isOnBoard) return;
                var (x, y) = boardCell;
                if (!Vellora.Tiles.Abilities.Fire(runtime, name, x, y)) runtime.Log.Debug($"developer key: {name} refused at {x},{y}");
            };
        }
    }

    /// <summary>The board cell under the cursor while the board has it.</summary>
    public (int x, int y) boardCell => board.cell;

    /// <summary>The button or toggle under the cursor while buttons have it.</summary>
    public UISelectable focused => buttons.focused;

    public bool isOnBoard => board.IsInPlay(runtime);

    public bool isShown => frame.isShown;

    protected override void Update()
    {
        // A player who takes the mouse has no use for the outline until the next key.
        if (runtime.Input.touch.phase == TouchPhase.Began)
        {
            if (ownTouches > 0) ownTouches--;
            else if (used) { used = false; frame.Hide(); }
        }
        var keys = runtime.Input.keysPressed;
        for (int i = 0; i < keys.Count; i++) Handle(keys[i]);
        if (used) Follow();
    }

    void Handle(Key key)
    {
        switch (key)
        {
            case Key.P:
                Pause();
                return;
            case Key.Up or Key.Down or Key.Left or Key.Right:
                used = true;
                if (board.IsInPlay(runtime)) board.Arrow(runtime, key);
                else buttons.Arrow(runtime, key);
                return;
            case Key.Enter or Key.Space:
                used = true;
                if (board.IsInPlay(runtime)) board.Select(runtime);
                else buttons.Press(runtime);
                return;
            default:
                if (developerKeys.TryGetValue(key, out var action) && GameplayUIController.DeveloperSwitchOn()) action();
                return;
        }
    }

    /// <summary>The pause button's own handler, which knows when a level may be paused.</summary>
    void Pause()
    {
        var found = new List<GameplayUIController>(1);
        runtime.FindComponents(found);
        if (found.Count > 0) found[0].Button_Pause();
    }

    /// <summary>Keeps the outline on its target while popups slide and the board settles.</summary>
    void Follow()
    {
        bool shown = board.IsInPlay(runtime)
            ? board.TryGetArea(runtime, out var center, out var size, out bool selected)
            : buttons.TryGetArea(runtime, out center, out size, out selected);
        if (shown) frame.Show(center, size, selected);
        else frame.Hide();
    }
}
