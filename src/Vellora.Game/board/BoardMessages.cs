using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Shell;

namespace Vellora.Board;

/// <summary>
/// The board's drop-in messages (no more moves, last try, victory, failure, bonus) and the low-limit
/// alert. A message drops in, is held, drops out and goes, and the game is frozen while the ones that
/// ask for it show.
/// </summary>
public sealed class BoardMessages
{
    public const float LAST_TRY_TIME = 3f;
    public const float WIN_MESSAGE_TIME = 5f;
    public const float LOSS_MESSAGE_TIME = 3f;
    public const float FIREWORKS_LEAD = 2f;
    public const string DROP_IN = "isDropIn";
    public const string DROP_OUT = "isDropOut";

    readonly MapController map;

    public Node lastTryMessage;
    public Node victoryMessage;
    public Node failedMessage;
    /// <summary>The warning shown while 5 moves or seconds or fewer are left.</summary>
    public Node redAlertObject;
    public float quickPopupDuration = 0.51f;
    public float quickPopupTimeLive = 1.0f;

    public BoardMessages(MapController map) => this.map = map;

    public void SetAlert(bool val) => redAlertObject?.SetActive(val);

    /// <summary>
    /// In, held, out, gone: "isDropIn" at once and cleared after quickPopupDuration, "isDropOut" after
    /// timeLive more, and the message hidden quickPopupDuration after that, when atEnd runs.
    /// Returns the whole time.
    /// </summary>
    public float PlayDropIn(Node message, float timeLive, Action atEnd)
    {
        var tweens = map.runtime.Tweens;
        var anim = message?.GetComponent<Animator>();
        float inTime = quickPopupDuration, outAt = quickPopupDuration + timeLive, end = outAt + quickPopupDuration;
        anim?.SetBool(DROP_IN, true);
        if (anim != null)
        {
            tweens.DelayedCall(inTime, () => anim.SetBool(DROP_IN, false), map);
            tweens.DelayedCall(outAt, () => anim.SetBool(DROP_OUT, true), map);
        }
        if (message != null)
        {
            tweens.DelayedCall(end, () =>
            {
                // Ready to drop in again should the message be used once more.
                message.GetComponent<Animator>()?.SetBool(DROP_OUT, false);
                message.SetActive(false);
                atEnd?.Invoke();
            }, map);
        }
        else if (atEnd != null) tweens.DelayedCall(end, atEnd, map);
        return end;
    }

    /// <summary>The last-try message while the remaining specials fire; the game is frozen while it shows.</summary>
    public float LastTry()
    {
        if (lastTryMessage != null)
        {
            SetAlert(false);
            GameplayController.instance?.Freeze(true);
            lastTryMessage.SetActive(true);
            PlayDropIn(lastTryMessage, quickPopupTimeLive, () => GameplayController.instance?.Freeze(false));
        }
        return LAST_TRY_TIME;
    }

    /// <summary>Victory or failure drops in (a win lights the fireworks first); the time until the result popup may come.</summary>
    public float EndMessage(bool win)
    {
        float lead = 0f;
        if (win)
        {
            GameMessageManager.Instance?.popupComplete?.firesWork?.SetActive(true);
            lead = FIREWORKS_LEAD;
        }
        map.runtime.Tweens.DelayedCall(lead, () =>
        {
            var gc = GameplayController.instance;
            var message = win ? victoryMessage : failedMessage;
            gc?.Freeze(true);
            message?.SetActive(true);
            map.isPopupShowing = true;
            PlayDropIn(message, quickPopupTimeLive, () =>
            {
                gc?.Freeze(false);
                map.isPopupShowing = false;
            });
        }, map);
        return win ? WIN_MESSAGE_TIME : LOSS_MESSAGE_TIME;
    }
}
