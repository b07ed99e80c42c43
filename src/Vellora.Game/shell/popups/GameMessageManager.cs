using Vellora.Board;
using Vellora.Engine;
using Vellora.Promo;

namespace Vellora.Shell;

/// <summary>
/// The scene's popups as a stack: the top one is shown over the dimming overlay, a popup covered by
/// another slides out and comes back when the one above goes. The back key and gameplay's messages go
/// to the top popup; the game loop waits while any popup is open.
/// </summary>
public sealed class GameMessageManager : Component
{
    public static GameMessageManager Instance;

    public List<IPopupController> popupStack = new();
    public Node blackScreen;
    public bool isAnimating;

    public PopupControllerGoals popupGoals;
    public PopupControllerPause popupPause;
    public PopupControllerComplete popupComplete;
    public PopupControllerFailedChallenge popupFailedChallenge;
    public PopupControllerRate popupRate;
    public PopupTutorial popupTutorial;
    public PopupControllerSelectLevel popupLevelSelect;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    IPopupController Top => popupStack[^1];

    public float ShowPopup(IPopupController popup, bool replacing)
    {
        if (popup == null) return 0f;
        SetBlur(true);
        if (popupStack.Count == 0)
        {
            popup.OnShow();
            popupStack.Add(popup);
        }
        else if (!popupStack.Contains(popup))
        {
            float d = Top.OnHide();
            runtime.Tweens.DelayedCall(d * 0.5f, () => popup.OnShow(), this);
            if (replacing) popupStack[^1] = popup;
            else popupStack.Add(popup);
        }
        Ads(lib => lib.HideBanner(), "HideBanner");
        return 0f;
    }

    public float HideTopPopup()
    {
        if (popupStack.Count == 0) return 0f;
        float d = Top.OnHide();
        popupStack.RemoveAt(popupStack.Count - 1);
        if (popupStack.Count == 0)
        {
            SetBlur(false);
            runtime.Tweens.DelayedCall(d, ShowBannerIfPlaying, this);
        }
        else
        {
            var next = Top;
            runtime.Tweens.DelayedCall(d * 0.5f, () => next.OnShow(), this);
        }
        return d;
    }

    public float HideAllPopup()
    {
        if (popupStack.Count == 0) return 0f;
        float d = Top.OnHide();
        popupStack.Clear();
        runtime.Tweens.DelayedCall(d, () =>
        {
            // A popup opened in the meantime keeps its overlay.
            if (popupStack.Count == 0) SetBlur(false);
            runtime.Tweens.DelayedCall(d, ShowBannerIfPlaying, this);
        }, this);
        return d;
    }

    public bool BackKeyHandler() => popupStack.Count == 0 ? isAnimating : Top.OnBack();

    public void SendMessageToPopup(string message, string data)
    {
        if (popupStack.Count > 0) Top.OnMessage(message, data);
    }

    public bool IsShowingPopup() => popupStack.Count > 0;

    public void SetBlur(bool val) => blackScreen?.SetActive(val);

    void ShowBannerIfPlaying()
    {
        var gc = GameplayController.instance;
        if (gc != null && !gc.isGameEnded && gc.isAdsRequested) Ads(lib => lib.ShowBanner(), "ShowBanner");
    }

    /// <summary>The ad client's own failures must not stop a popup.</summary>
    void Ads(Action<PelkoLib> call, string what)
    {
        var lib = PelkoLib.pelkoLib;
        if (lib == null) return;
        try { call(lib); }
        catch (Exception e) { runtime.Log.Debug("popup " + what + ": " + e.Message); }
    }
}
