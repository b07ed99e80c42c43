/*
 * Fills in the rating question when enabled and sends both answers through Close, which hides this
 * popup and then opens the level-complete one. Agreeing also calls the promo library, logs the
 * click and marks the player as having rated.
 */
using Vellora.Engine.UI;

namespace Vellora.Shell;

/// <summary>Asks for a rating after a win; either answer leads on to the level-complete popup.</summary>
public sealed class PopupControllerRate : PopupBase
{
    public UIText textTitle;
    public UIText textMessage;
    public string Title = "Enjoying Vellora?";
    public string Message = "A rating helps us a lot.\nIt takes a moment.";

    protected override void OnEnable()
    {
        if (textTitle != null) textTitle.text = Title;
        if (textMessage != null) textMessage.text = Message;
    }

    /// <summary>The key is not taken here: the rating request waits for an answer.</summary>
    public override bool OnBack() => false;

    public void Rate()
    {
        var lib = Vellora.Promo.PelkoLib.pelkoLib;
        if (lib != null)
        {
            try { lib.Rate(); }
            catch (Exception e) { runtime.Log.Debug("popup Rate: " + e.Message); }
        }
        runtime.Ports.Analytics?.LogEvent("Game Play Rating", "Click", "Rating", 0);
        // Reached even when the library is absent or its call threw, so it records the press, not
        // a finished rating.
        GameManager.Instance.Progress.SetRated();
        Close();
    }

    public void NotNow() => Close();

    void Close()
    {
        var manager = GameMessageManager.Instance;
        float d = manager?.HideTopPopup() ?? 0f;
        // Waits only half the hide time: a 0.5 s hide brings the next popup after 0.25 s.
        After(d * 0.5f, () =>
        {
            AudioController.PlaySFX("sfx_pass");
            // Looked up afresh after the wait; without a manager or a complete popup, only the
            // sound is played.
            var m = GameMessageManager.Instance;
            if (m?.popupComplete == null) return;
            m.ShowPopup(m.popupComplete, true);
            m.popupComplete.RefreshInfo();
        });
    }
}
