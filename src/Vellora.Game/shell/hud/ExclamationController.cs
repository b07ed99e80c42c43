/*
 * Watches a burst of scoring and shows a praise picture when it ends. Scoring code starts the
 * watch with StartComboProgress and reports points through CountScoreCombo, whose setter also
 * restarts the idle timer. The ComboProgress routine waits for that timer to run out, turns the
 * points gained into a count, and asks MayPraise before ShowExclamationCombo picks the picture,
 * plays the pop and schedules its hiding. The burst's fields are shared by all of these and are
 * cleared when the routine ends.
 */
using System.Collections;
using Vellora.Board;
using Vellora.Effects;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Engine.Rendering;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// Praise after a burst of scoring: a burst lasts until a second of play passes without points, and one
/// worth more than 500 points beyond its first event shows a picture that grows with the burst.
/// </summary>
public sealed class ExclamationController : Component
{
    public static ExclamationController instance;

    public const string PICTURES = "Exclamations/";
    public const string POP_STATE = "SweetPopup_2";
    public const int POINTS_PER_STEP = 100;
    /// <summary>
    /// Lowest count that earns a picture, which at POINTS_PER_STEP means a gain of 600 points.
    /// </summary>
    public const int FIRST_PRAISE = 6;
    public const int TOP_PRAISE = (int)ExclamationType.Excellent;

    public SpriteRenderer exclamationSpr;
    public Animator exclamationAnim;
    public float exclamationTime = 1.0f;
    public float addComboTimeLimit = 1.0f;
    public float startScoreCombo;
    public int countScoreCombo;
    public float currentTimeCombo;
    bool inExclamationComboProgress;

    /// <summary>Picture names for counts 0..18, made once.</summary>
    static readonly string[] pictureNames = Enumerable.Range(0, TOP_PRAISE + 1).Select(PictureName).ToArray();

    public bool InExclamationComboProgress => inExclamationComboProgress;

    /// <summary>
    /// Holds a running total: assigning replaces the value instead of adding to it. Each
    /// assignment, even of the same value, gives the burst a fresh idle period.
    /// </summary>
    public int CountScoreCombo
    {
        get => countScoreCombo;
        set
        {
            countScoreCombo = value;
            currentTimeCombo = 0f;
        }
    }

    protected override void Awake()
    {
        instance = this;
        // The search goes up from the picture's node and happens only here, so exclamationSpr must
        // be set before Awake for it to work. Without an animator the picture still shows, just
        // without the pop.
        if (exclamationAnim == null && exclamationSpr != null) exclamationAnim = exclamationSpr.node.GetComponentInParent<Animator>();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so a newer controller that has taken
        // over stays registered.
        if (instance == this) instance = null;
    }

    /// <summary>The member name for a named count, the plain number between them.</summary>
    public static string PictureName(int count)
    {
        var type = (ExclamationType)count;
        return PICTURES + (Enum.IsDefined(type) ? type.ToString() : count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Start a watch only while InExclamationComboProgress is false. This method does not check,
    /// and two watches would advance the same timer and clear each other's totals.
    /// </summary>
    public void StartComboProgress(int startScore) => runtime.Routines.Start(ComboProgress(startScore), this);

    IEnumerator ComboProgress(int startScore)
    {
        inExclamationComboProgress = true;
        startScoreCombo = startScore;
        while (currentTimeCombo <= addComboTimeLimit)
        {
            var gc = GameplayController.instance;
            bool paused = gc != null && gc.isGamePaused;
            bool lightning = LighningManager.instance != null && LighningManager.instance.CountLighningInProcess > 0;
            // Time stands still during a pause or while lightning is running, so neither can end a
            // burst.
            if (!paused && !lightning) currentTimeCombo += runtime.Time.deltaTime;
            yield return null;
        }
        // The cast drops the remainder: a start of 200 and a total of 850 give 6.5, so 6, while a
        // gain of 599 gives 5 and no praise.
        int count = (int)((countScoreCombo - startScoreCombo) / POINTS_PER_STEP);
        if (count > FIRST_PRAISE - 1 && MayPraise()) ShowExclamationCombo(count);
        // Runs whether or not praise was shown, so withheld praise is dropped, not delayed. The
        // timer must return to zero, or the next watch would leave its loop at once.
        startScoreCombo = 0f;
        countScoreCombo = 0;
        currentTimeCombo = 0f;
        inExclamationComboProgress = false;
    }

    /// <summary>
    /// False during the bonus or final-try phase, while a popup shows, or while star effects are
    /// still counted. A manager that does not exist blocks nothing.
    /// </summary>
    static bool MayPraise()
    {
        var gc = GameplayController.instance;
        if (gc != null && (gc.bonusingFlag || gc.finalTryFlag)) return false;
        var map = MapController.instance;
        if (map != null && map.isPopupShowing) return false;
        if (GameMessageManager.Instance != null && GameMessageManager.Instance.IsShowingPopup()) return false;
        return HUDController.instance == null || HUDController.instance.countStarEffect <= 0;
    }

    public void ShowExclamationCombo(int countExclamationCombo)
    {
        if (exclamationSpr == null) return;
        // Keeps the index inside pictureNames; a count above TOP_PRAISE shows the top picture.
        int count = Math.Clamp(countExclamationCombo, 0, TOP_PRAISE);
        exclamationSpr.sprite = BoardArt.For(runtime).Get(pictureNames[count]);
        // The controller's own node stays on, so its burst watch keeps running; the picture comes and goes.
        var shown = exclamationSpr.node;
        shown.SetActive(true);
        exclamationSpr.enabled = true;
        if (exclamationAnim != null)
        {
            exclamationAnim.Rebind();
            exclamationAnim.Play(POP_STATE);
        }
        // Drops the hide still pending from an earlier picture. Otherwise a second praise 0.6
        // seconds after the first would vanish after 0.4 seconds instead of exclamationTime.
        runtime.Tweens.Kill(this);
        runtime.Tweens.DelayedCall(exclamationTime, () => shown.SetActive(false), this);
    }

    /// <summary>The pop: in small, past full size, settle.</summary>
    public static AnimatorController PopController(string picturePath)
    {
        var c = new AnimatorController("Exclamation");
        // The state must carry the name that ShowExclamationCombo plays. The pop takes 0.3
        // seconds, well inside the default exclamationTime of 1 second.
        c.AddState(POP_STATE, new AnimationClip(POP_STATE)
            .LocalScale(picturePath, (0f, new System.Numerics.Vector3(0.3f, 0.3f, 1f)), (0.15f, new System.Numerics.Vector3(1.15f, 1.15f, 1f)), (0.3f, System.Numerics.Vector3.One)));
        return c;
    }
}
