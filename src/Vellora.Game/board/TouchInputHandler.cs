using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Input;
using Vellora.Engine.Physics;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Board;

/// <summary>
/// Turns the first touch into input states on whatever touchable object lies under the finger (the
/// board cells carry colliders on <see cref="TOUCH_LAYER"/>). The gameplay controller decides when
/// input is read by calling <see cref="UpdateUserInput"/>; this component never reads it by itself.
/// </summary>
public sealed class TouchInputHandler : Component
{
    /// <summary>The collision layer of everything on the gameplay screen that a finger may touch.</summary>
    public const int TOUCH_LAYER = 8;

    public int touchInputMask = 1 << TOUCH_LAYER;
    public IGameInputControl inputReceiver;

    static Vector2 lastestTouchPosition;

    /// <summary>World position of the last touch that was read.</summary>
    public static Vector2 LastestTouchPosition
    {
        get => lastestTouchPosition;
        set => lastestTouchPosition = value;
    }

    public static Vector2 GetLatestTouchPosition() => lastestTouchPosition;

    // What was under the finger this frame and the last, and the last hit; kept so input allocates nothing.
    public List<Node> touchList = new(1);
    public List<Node> touchesOld = new(1);
    public Collider2D hit;

    protected override void OnDestroy()
    {
        // A later scene starts with no finger down.
        lastestTouchPosition = Vector2.Zero;
    }

    public void UpdateUserInput()
    {
        var input = runtime.Input;
        if (inputReceiver == null || input.touchCount == 0) return;
        var touch = input.GetTouch(0);
        var camera = Camera.Main(runtime);
        if (camera == null) return;

        var world = camera.ScreenToWorld(touch.position);
        var pos = new Vector2(world.X, world.Y);
        lastestTouchPosition = pos;

        (touchesOld, touchList) = (touchList, touchesOld);
        touchList.Clear();
        hit = runtime.Physics.OverlapPoint(pos, touchInputMask);
        if (hit == null) return;
        touchList.Add(hit.node);

        var state = ToInputState(touch.phase);
        if (state == null) return;
        inputReceiver.UpdateInput(pos, hit.node, state.Value);

        var popups = GameMessageManager.Instance;
        if (popups == null) return;
        string message = PopupMessage(state.Value);
        if (message != null) popups.SendMessageToPopup(message, "");
    }

    static GameEnum.InputState? ToInputState(TouchPhase phase) => phase switch
    {
        TouchPhase.Began => GameEnum.InputState.BEGIN,
        TouchPhase.Ended => GameEnum.InputState.END,
        TouchPhase.Moved or TouchPhase.Stationary => GameEnum.InputState.MOVE,
        TouchPhase.Canceled => GameEnum.InputState.CANCEL,
        _ => null,
    };

    static string PopupMessage(GameEnum.InputState state) => state switch
    {
        GameEnum.InputState.BEGIN => "touchbegin",
        GameEnum.InputState.END => "touchend",
        GameEnum.InputState.MOVE => "touchmove",
        _ => null,
    };
}
