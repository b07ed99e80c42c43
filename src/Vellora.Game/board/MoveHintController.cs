using System.Numerics;
using Vellora.Engine.Animation;
using Vellora.Level;

namespace Vellora.Board;

/// <summary>
/// The hint's animations, played on a piece's animated drawing: the piece to move nudges twice towards
/// its target and rests, and the pieces it would join swell and settle, both over and over until the hint
/// is hidden. Only the drawing moves, so the piece's own place in its cell is never touched.
/// </summary>
public static class MoveHintController
{
    public const string PATH = "Animations/MoveHintController";

    public const string IDLE = "move_hint_idle";
    public const string MAIN_ITEM_TOP = "move_hint_main_item_top";
    public const string MAIN_ITEM_RIGHT = "move_hint_main_item_right";
    public const string MAIN_ITEM_DOWN = "move_hint_main_item_down";
    public const string MAIN_ITEM_LEFT = "move_hint_main_item_left";
    public const string ITEMS_IN_MATCH = "move_hint_items_in_match";

    /// <summary>One round of either animation, in seconds.</summary>
    public const float ROUND_TIME = 1.2f;
    /// <summary>How far the hint piece leans towards its target, in board units (a cell is 1.28).</summary>
    public const float NUDGE_DISTANCE = 0.22f;
    public const float PULSE_SCALE = 1.12f;

    public static string MainItemState(HintDirection direction) => direction switch
    {
        HintDirection.Right => MAIN_ITEM_RIGHT,
        HintDirection.Bottom => MAIN_ITEM_DOWN,
        HintDirection.Left => MAIN_ITEM_LEFT,
        _ => MAIN_ITEM_TOP,
    };

    public static AnimatorController Build()
    {
        var controller = new AnimatorController(PATH);
        // The default state holds still, so an animator switched on without a state asked for shows nothing.
        controller.AddState(IDLE);
        controller.AddState(MAIN_ITEM_TOP, Nudge(MAIN_ITEM_TOP, new Vector3(0f, 1f, 0f)));
        controller.AddState(MAIN_ITEM_RIGHT, Nudge(MAIN_ITEM_RIGHT, new Vector3(1f, 0f, 0f)));
        controller.AddState(MAIN_ITEM_DOWN, Nudge(MAIN_ITEM_DOWN, new Vector3(0f, -1f, 0f)));
        controller.AddState(MAIN_ITEM_LEFT, Nudge(MAIN_ITEM_LEFT, new Vector3(-1f, 0f, 0f)));
        controller.AddState(ITEMS_IN_MATCH, Pulse());
        return controller;
    }

    static AnimationClip Nudge(string name, Vector3 towards)
    {
        var far = towards * NUDGE_DISTANCE;
        return new AnimationClip(name, loop: true, length: ROUND_TIME).LocalPosition("",
            (0f, Vector3.Zero),
            (0.15f, far),
            (0.3f, Vector3.Zero),
            (0.45f, far * 0.6f),
            (0.6f, Vector3.Zero),
            (ROUND_TIME, Vector3.Zero));
    }

    static AnimationClip Pulse()
    {
        var big = new Vector3(PULSE_SCALE, PULSE_SCALE, 1f);
        return new AnimationClip(ITEMS_IN_MATCH, loop: true, length: ROUND_TIME).LocalScale("",
            (0f, Vector3.One),
            (0.3f, big),
            (0.6f, Vector3.One),
            (ROUND_TIME, Vector3.One));
    }
}
