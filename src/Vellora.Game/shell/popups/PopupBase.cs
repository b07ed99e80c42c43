using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Tweening;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// What every popup shares: it slides in from the left to the centre and out to the right, and it is
/// made inactive once it has gone. Each popup chooses its two easings; both transitions return their time.
/// </summary>
public abstract class PopupBase : Component, IPopupController
{
    public const float SHOW_TIME = GameConsts.TIME_SHOW_AND_HIDE_POPUP;
    public const float HIDE_TIME = GameConsts.TIME_SHOW_AND_HIDE_POPUP;
    public const float OFFSTAGE_X = GameConsts.POSITION_POPUP_ANIMATION;

    protected virtual Ease showEase => Ease.OutBack;
    protected virtual Ease hideEase => Ease.InBack;

    public virtual float OnShow() => SlideIn(null);

    public virtual float OnHide() => SlideOut(null);

    public virtual bool OnBack() => false;

    public virtual void OnMessage(string message, string data) { }

    /// <summary>From the left edge to the centre; <paramref name="arrived"/> runs when it is there.</summary>
    protected float SlideIn(Action arrived)
    {
        StopMotion();
        var p = node.localPosition;
        node.localPosition = new Vector3(-OFFSTAGE_X, p.Y, p.Z);
        node.SetActive(true);
        var move = runtime.Tweens.LocalMove(node, new Vector3(0f, p.Y, p.Z), SHOW_TIME).SetEase(showEase).SetTarget(this);
        if (arrived != null) move.OnComplete(arrived);
        return SHOW_TIME;
    }

    /// <summary>Off to the right; made inactive (and <paramref name="gone"/> run) when the hide time is over.</summary>
    protected float SlideOut(Action gone)
    {
        StopMotion();
        var p = node.localPosition;
        runtime.Tweens.LocalMove(node, new Vector3(OFFSTAGE_X, p.Y, p.Z), HIDE_TIME).SetEase(hideEase).SetTarget(this);
        runtime.Tweens.DelayedCall(HIDE_TIME, () =>
        {
            node.SetActive(false);
            gone?.Invoke();
        }, this);
        return HIDE_TIME;
    }

    /// <summary>A popup shown again while it was still leaving must not be put away by the old hide.</summary>
    void StopMotion() => runtime.Tweens.Kill(this);

    /// <summary>A follow-up step after a popup's animation, tied to the popup so it dies with the scene.</summary>
    protected void After(float seconds, Action step) => runtime.Tweens.DelayedCall(seconds, step, this);
}
