/*
 * Shows the goal and starts play as it closes. OnClick serves both the tap and the automatic
 * close, and OnBack closes it too; each hides the popups and calls StartGame once the hide time is
 * over. isMoving blocks closing during either slide, and isClick records a tap so that the timer
 * leaves the popup alone.
 */
using Vellora.Objectives;
using Vellora.Board;
using Vellora.Engine.Tweening;
using Vellora.Engine.UI;

namespace Vellora.Shell;

/// <summary>The level's goal before play: it closes on a tap, or by itself a second after it has arrived.</summary>
public sealed class PopupControllerGoals : PopupBase
{
    public const float AUTO_CLOSE_DELAY = 1f;

    public UIText textLevel;
    public ObjectiveSummary objectiveSummary;
    public bool isMoving;
    public bool isClick;

    protected override Ease showEase => Ease.Linear;
    protected override Ease hideEase => Ease.InSine;

    public void RefreshInfo()
    {
        isClick = false;
        if (textLevel != null) textLevel.text = "Level " + GameManager.Instance.LevelID;
        objectiveSummary?.RefreshObjectiveSummary();
    }

    public override float OnShow()
    {
        isMoving = true;
        return SlideIn(() =>
        {
            isMoving = false;
            After(AUTO_CLOSE_DELAY, () =>
            {
                if (!isClick) OnClick();
            });
        });
    }

    /// <summary>A tap while it is still coming in only cancels the automatic close.</summary>
    public void OnClick()
    {
        // Set before the isMoving check, so a tap during the slide-in leaves the popup open until
        // another tap or the back key.
        isClick = true;
        if (isMoving) return;
        float d = GameMessageManager.Instance?.HideAllPopup() ?? 0f;
        var gc = GameplayController.instance;
        if (gc != null) runtime.Tweens.DelayedCall(d, gc.StartGame, gc);
    }

    public override bool OnBack()
    {
        // During a slide the key is taken but does nothing.
        if (isMoving) return true;
        float d = GameMessageManager.Instance?.HideAllPopup() ?? 0f;
        // Queued after HideAllPopup, because SlideOut kills the popup's earlier delayed calls.
        runtime.Tweens.DelayedCall(d, () =>
        {
            var gc = GameplayController.instance;
            if (gc == null) return;
            gc.StartGame();
            isMoving = false;
        }, this);
        return true;
    }

    public override float OnHide()
    {
        isMoving = true;
        return SlideOut(() => isMoving = false);
    }
}
