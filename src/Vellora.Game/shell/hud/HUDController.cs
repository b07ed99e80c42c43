using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;
using Vellora.Level;
using Vellora.Objectives;
using Color = Vellora.Engine.Color;

namespace Vellora.Shell;

/// <summary>
/// The gameplay HUD: level, moves or seconds left, score, the score bar with its three star marks, and
/// the objective counter. Numbers are refreshed every few steps but only reformatted when they change.
/// </summary>
public sealed class HUDController : Component
{
    public static HUDController instance;

    public const float BAR_OVERSHOOT = 110f;
    public const float STAR_FLIGHT_DELAY = 0.5f;
    public const float STAR_FLIGHT_TIME = 0.5f;
    /// <summary>Counters are drawn in board units; this many HUD pixels to one.</summary>
    public const float HUD_COUNTER_SCALE = 34f;
    /// <summary>At or under this many moves (or seconds) the limit shows in the warning colour.</summary>
    public const int LOW_MOVES = 5;
    public const int LOW_SECONDS = 10;

    public GameplayController gameplayController;
    public Node[] stars = new Node[3];
    public UIImage progressBarChalleger;
    /// <summary>The bar with its marks, shown only for levels scored by stars (map game mode 0).</summary>
    public Node scoreBar;
    public int currentStars;
    public Node objectiveCounterMountPosition;
    public Node objectiveCounter;
    public MapData mapData;
    public float[] starPercents = new float[3];
    public IObjectiveHUD objectiveHUD;
    public UIText labelLevelOrSecs;
    public UIText textLevel, textMoveOrSces, textScore;
    public Node bottom;
    public int countStarEffect;
    public Color limitColor = UiBuild.TextColor;
    public Color warningColor = new(1f, 0.35f, 0.3f, 1f);

    /// <summary>Places the star marks over the bar once their fractions are known (the layout's part).</summary>
    public Action<float[]> InitMarksWhenReady;

    NumberLabel level, limit, score;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitHUD()
    {
        instance = this;
        var lib = Vellora.Promo.PelkoLib.pelkoLib;
        if (lib != null) lib.bottom = bottom;
        mapData = gameplayController?.mapController?.mapData ?? MapController.instance?.mapData;
        bool starred = mapData != null && mapData.GetGameMode() == 0;
        scoreBar?.SetActive(starred);
        var game = GameManager.Instance;
        // The caption follows the limit in every mode: an arcade level counts seconds, and a caption left
        // at the builder's "Moves" would tell the player the clock is a move count.
        if (labelLevelOrSecs != null) labelLevelOrSecs.text = game.LimitType == 1 ? "Moves" : "Secs";
        if (!starred)
        {
            // No objective counter is built here, and it is the counter that sets the formation flag: left
            // as a formation level played before set it, this level's turns would wait as that one's did.
            GameConsts.IS_GAME_MODE_GEM_INFOMATION = false;
            RefreshGameInfo(true, true, true);
            return;
        }
        float divisor = BarDivisor(game);
        for (int i = 0; i < starPercents.Length; i++) starPercents[i] = game.StarRequire[i] / divisor;
        for (int i = 0; i < stars.Length; i++) stars[i]?.SetActive(false);
        InitMarksWhenReady?.Invoke(starPercents);
        SetProgressBarFill(0f);
        InitObjectiveCounter();
        objectiveHUD?.UpdateDisplay(false);
        var map = gameplayController?.mapController ?? MapController.instance;
        if (map != null) map.objectiveHUDControl = objectiveHUD;
        RefreshGameInfo(true, true, true);
    }

    /// <summary>The bar is full a little past the third threshold (integer 110 %, plus one so it is never 0).</summary>
    public static float BarDivisor(GameManager game) => game.StarRequire[2] * (int)BAR_OVERSHOOT / 100 + 1;

    public void InitObjectiveCounter()
    {
        GameConsts.IS_GAME_MODE_GEM_INFOMATION = false;
        objectiveCounter?.Destroy();
        objectiveCounter = null;
        var gc = gameplayController ?? GameplayController.instance;
        var type = mapData.ObjectiveList.Count > 0 ? mapData.ObjectiveList[0].objectiveType : Objective.ObjectiveType.OT_PointCollect;
        objectiveHUD = ObjectiveCounters.Create(runtime, type, objectiveCounterMountPosition, ObjectiveCounters.FirstChecker(gc),
            new Vector3(HUD_COUNTER_SCALE, HUD_COUNTER_SCALE, 1f), out objectiveCounter);
        if (type == Objective.ObjectiveType.OT_GemOrdering) GameConsts.IS_GAME_MODE_GEM_INFOMATION = true;
    }

    public void RefreshGameInfo(bool updateLevel, bool updateLimit, bool updatePoint)
    {
        var game = GameManager.Instance;
        level ??= new NumberLabel(textLevel);
        limit ??= new NumberLabel(textMoveOrSces);
        score ??= new NumberLabel(textScore);
        if (updateLevel) level.Set(game.LevelID);
        if (updateLimit)
        {
            bool moves = GameManager.IsMoveLimit(game.LimitType);
            int left = moves ? game.MoveRemain : (int)game.TimeRemain;
            limit.Set(left);
            if (textMoveOrSces != null) textMoveOrSces.color = left <= (moves ? LOW_MOVES : LOW_SECONDS) ? warningColor : limitColor;
        }
        if (updatePoint) score.Set(game.Point);
    }

    public void UpdateHUD()
    {
        RefreshGameInfo(false, true, true);
        RefreshProgressBar();
    }

    public void RefreshProgressBar()
    {
        if (mapData == null || mapData.GetGameMode() != 0) return;
        var game = GameManager.Instance;
        float progress = game.Point / BarDivisor(game);
        SetProgressBarFill(progress);
        for (int i = 0; i < starPercents.Length; i++)
        {
            if (progress <= starPercents[i] || i < currentStars) continue;
            countStarEffect++;
            currentStars = i + 1;
            FlyStar(i);
        }
    }

    /// <summary>A spark rises from the middle of the board to the mark it lights.</summary>
    void FlyStar(int i)
    {
        var spark = Vellora.Effects.InterfaceEffect.Show("MoveStarParticle", Vector3.Zero);
        var mark = i < stars.Length ? stars[i] : null;
        runtime.Tweens.DelayedCall(STAR_FLIGHT_DELAY, () =>
        {
            var at = mark != null ? ScreenPlace.WorldPosition(mark) : Vector3.Zero;
            if (spark == null)
            {
                StarLanded(mark, at);
                return;
            }
            runtime.Tweens.Move(spark, at, STAR_FLIGHT_TIME).OnComplete(() =>
            {
                ObjectManager.Instance?.ReturnBundleEffect(spark);
                StarLanded(mark, at);
            });
        }, this);
    }

    void StarLanded(Node mark, Vector3 at)
    {
        mark?.SetActive(true);
        Vellora.Effects.InterfaceEffect.Show("GlowStar", at);
        countStarEffect = Math.Max(0, countStarEffect - 1);
    }

    public void SetProgressBarFill(float progress)
    {
        if (progressBarChalleger != null) progressBarChalleger.fillAmount = Math.Min(progress, 1f);
    }

    public float HideHUD() => 0.75f;

    public float ShowHUD() => 0.75f;
}
