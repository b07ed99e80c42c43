using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;

namespace Vellora.LevelSelect;

/// <summary>
/// Chooses an Arcade level only when the press and the release land on the same button, so a drag of
/// the map that starts on one button and ends on another chooses nothing.
/// </summary>
public sealed class ButtonClickChecker : Component
{
    public const int LEVEL_SELECT_BTN_LAYER = 9;
    public const float RAY_LENGTH = 20f;

    public Camera camera;
    public int LevelSeclectBtnLayer;
    public int selectedID;

    protected override void Awake() => LevelSeclectBtnLayer = 1 << LEVEL_SELECT_BTN_LAYER;

    LevelSelectButton ButtonAt(Vector2 screen)
    {
        var origin = camera.ScreenToWorld(screen);
        var hit = runtime.Physics.Raycast(new Vector2(origin.X, origin.Y), Vector2.Zero, RAY_LENGTH, LevelSeclectBtnLayer);
        return hit.collider == null || hit.node.tag != LevelSelectButton.TAG ? null : hit.node.GetComponent<LevelSelectButton>();
    }

    public void OnPointerDown(Vector2 screen)
    {
        // A press beside every button forgets the last one, so its release cannot choose it.
        selectedID = ButtonAt(screen)?.currentID ?? 0;
    }

    public void OnPointerUp(Vector2 screen)
    {
        var button = ButtonAt(screen);
        if (button != null && button.currentID == selectedID) button.OnSelect();
    }
}
