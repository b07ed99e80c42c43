using System.Globalization;
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Tweening;
using Vellora.Level;
using Vellora.Objectives;
using Vellora.Promo;
using Vellora.Shell;

namespace Vellora.Board;

/// <summary>
/// Runs one level, from the moment the gameplay scene starts until its result is stored: it makes the
/// board's processing components, loads the level, sets the limit and fills the board; then each fixed
/// step it drives falls, cascades and turn ends (<see cref="GameFlow"/>) until the level is decided and
/// its result stored (<see cref="LevelEnd"/>); the ads are <see cref="LevelAds"/>. Most of its decisions are
/// flags other parts set: a cleared piece asks for a drop, a landed piece for a diagonal pass, a swap
/// starts a turn.
/// </summary>
public partial class GameplayController : Component
{
    public static GameplayController instance;

    public const string PASSED_NUMBER_KEY = PrefKeys.PASSED_NUMBER_KEY;
    public const float BOARD_SLIDE_TIME = GameConsts.TIME_GAMEPLAY_SHOWUP;
    /// <summary>World x the board slides out to when the level is left.</summary>
    public const float BOARD_HIDDEN_X = -16f;
    public const float INTRO_DELAY = 0.5f;

    public MapController mapController;
    public TouchInputHandler touchInputHandler;
    public ObjectiveManager objectiveManager;
    public HUDController hudController;
    public GemSpawnerType tileSpawnerType = GemSpawnerType.GRAVITY;
    public MapCheckerType mapCheckerType = MapCheckerType.MATCH3_4DIR;

    public bool isGameStarted;
    public bool isGamePaused;
    public bool isGameFreezed;
    public bool isGameEnded;
    public bool isReceivingInput = true;
    public bool enableSwap;
    public bool dropFlag;
    public bool dropDiagonalFlag;
    public bool cascadeFlag = true;
    public bool executeFlag;
    public bool finalTryFlag;
    public bool bonusingFlag;
    public bool tryOutResource;
    public bool isPopupExtra;
    public bool nomove;
    /// <summary>Effects that take time hold the loop and the input while this is above 0: the live board holds.</summary>
    public int gameInterceptorCount => holds.Count;
    BoardHolds holds;
    /// <summary>The board holds, for reports and checks.</summary>
    public BoardHolds boardHolds => holds;
    /// <summary>Seconds to wait before the next drop or cascade step; counts down while 0 or more.</summary>
    public float executionDelay = -1f;
    public float helpDelay = GameConsts.TIME_DELAY_BEFORE_SHOWING_HELP;
    public bool isCheckValiableMove;
    public float quickPopup = GameConsts.TIME_DELAY_BEFORE_SHOWING_QUICK_POPUP_NORMAL;
    public int count;
    public float loadAdDuration = 0.3f;
    public int levelCondition = 10;

    public readonly GameFlow flow;
    public readonly LevelEnd levelEnd;
    public readonly LevelAds ads;

    public GameplayController()
    {
        flow = new GameFlow(this);
        levelEnd = new LevelEnd(this);
        ads = new LevelAds(this);
    }

    public float requestAdsDuration { get => ads.requestAdsDuration; set => ads.requestAdsDuration = value; }
    public bool isAdsRequested { get => ads.isAdsRequested; set => ads.isAdsRequested = value; }

    GameManager Game => GameManager.Instance;

    protected override void Awake()
    {
        instance = this;
        holds = new BoardHolds(runtime);
    }

    /// <summary>
    /// Holds the game loop and input until the returned hold is released, once, by the effect that asked:
    /// <c>using var hold = gameplay.HoldBoard("bomb");</c> in a routine, or keep it and release it in the
    /// last step of a chain.
    /// </summary>
    public BoardHold HoldBoard(string owner) => holds.Take(owner);

    protected override void OnDestroy()
    {
        ads.Release();
        if (instance == this) instance = null;
    }

    // ---- scene start -------------------------------------------------------------------------

    protected override void Start()
    {
        GameManager.Bind(runtime);
        if (PelkoLib.pelkoLib != null)
            PelkoLib.pelkoLib.LogScreen("Game Play - Level" + SelectedLevelId().ToString("00", CultureInfo.InvariantCulture));

        isPopupExtra = false;
        AudioController.PlayBGM("bgm_game");

        ResetFlags();
        GameConsts.IS_SHOW_TUTORIALS = true;
        executionDelay = -1f;
        helpDelay = GameConsts.TIME_DELAY_BEFORE_SHOWING_HELP;
        quickPopup = QuickPopupTime();

        CreateProcessingComponents();
        InitializeGame();
        ShowPreGameMessage();
        ads.Start();
    }

    static int SelectedLevelId() => LevelsManager.Instance != null ? LevelsManager.Instance.selectedLevelId : 0;

    void ResetFlags()
    {
        isGameStarted = isGamePaused = isGameFreezed = isGameEnded = false;
        isReceivingInput = true;
        enableSwap = dropFlag = dropDiagonalFlag = executeFlag = false;
        cascadeFlag = true;
        finalTryFlag = bonusingFlag = tryOutResource = isPopupExtra = nomove = false;
        holds.Abandon("level started");
        isCheckValiableMove = false;
        count = 0;
    }

    /// <summary>Idle time after a turn before win and loss are tested; longer while a gem formation is shown.</summary>
    internal static float QuickPopupTime() => GameConsts.IS_GAME_MODE_GEM_INFOMATION
        ? GameConsts.TIME_DELAY_BEFORE_SHOWING_QUICK_POPUP_GEM_INFORMATION
        : GameConsts.TIME_DELAY_BEFORE_SHOWING_QUICK_POPUP_NORMAL;

    /// <summary>The tile manager comes first: the spawner takes it from the board.</summary>
    public void CreateProcessingComponents()
    {
        mapController.tileManager = new TileManagerMatch3();
        if (tileSpawnerType == GemSpawnerType.GRAVITY) mapController.tileSpawner = new TileSpawnerGravity(mapController);
        if (mapCheckerType == MapCheckerType.MATCH3_4DIR) mapController.mapConditionChecker = new MapConditionCheckerMatch3(mapController);
        mapController.gameInputProcessor = new InputProcessorMatch3(mapController);
        var control = new InputControlMatch3(mapController);
        mapController.gameInputControl = control;
        if (touchInputHandler != null) touchInputHandler.inputReceiver = control;
    }

    public void InitializeGame()
    {
        var game = Game;
        game.ResetStatus();
        game.LoadLevelInfomation();

        var given = GameScene.TakeMapOverride();
        if (given != null) mapController.LoadMap(given);
        else mapController.LoadMap(game.GameMode, game.World, game.Level);

        InitObjectives();

        var map = mapController.mapData;
        game.InitLimit(map.GetLimitType(), map.GetLimitCount(), GetMoveExtra(), GetTimeExtra());

        MapLayout.mapLayout?.LayoutMapPosition();
        hudController?.InitHUD();
    }

    public void InitObjectives()
    {
        if (objectiveManager == null) return;
        foreach (var objective in mapController.mapData.ObjectiveList) objectiveManager.AddObjective(objective, mapController);
    }

    /// <summary>The goals popup starts the level when it closes; with no popup to show, the level starts at once.</summary>
    public void ShowPreGameMessage()
    {
        var popups = GameMessageManager.Instance;
        int mode = Game.GameMode;
        if ((mode == 0 || mode == 1) && popups != null && popups.popupGoals != null)
        {
            popups.ShowPopup(popups.popupGoals, true);
            popups.popupGoals.RefreshInfo();
            return;
        }
        StartGame();
    }

    public void StartGame()
    {
        mapController.InitiateLevel();
        runtime.Tweens.DelayedCall(INTRO_DELAY, () =>
        {
            float slide = ShowGameScene();
            runtime.Tweens.DelayedCall(slide, () =>
            {
                ShowTutorial();
                // The landings of the first fill opened a phase; play starts with none open.
                mapController.isProcessing = false;
                ShowTutorialCombo();
                isGameStarted = true;
                enableSwap = true;
            }, this);
        }, this);
    }

    public void ShowTutorial()
    {
        var popups = GameMessageManager.Instance;
        var popup = popups?.popupTutorial;
        var lesson = popup?.tutorialDatabase?.GetTutorialData();
        if (lesson == null)
        {
            GameConsts.IS_SHOW_TUTORIALS = false;
            return;
        }
        popups.ShowPopup(popup, true);
        popup.ShowTutorial(lesson);
    }

    public void ShowTutorialCombo()
    {
        mapController.DestroyPixelGrid();
        mapController.DestroyPixelGridTutorial();
    }

    // ---- every frame and every fixed step -----------------------------------------------------

    bool IsRunning => isGameStarted && !isGamePaused && !isGameFreezed && !isGameEnded && gameInterceptorCount <= 0;

    protected override void Update()
    {
        if (IsRunning && enableSwap && isReceivingInput) touchInputHandler?.UpdateUserInput();
        if (runtime.Input.backPressed && !GameConsts.IS_SHOW_TUTORIALS) OnBackKey();
    }

    void OnBackKey()
    {
        var popups = GameMessageManager.Instance;
        // Without a popup manager nothing could take the key, and nothing could resume a pause either.
        if (popups == null || popups.BackKeyHandler()) return;
        if (bonusingFlag || isGameFreezed) return;
        isGamePaused = true;
        if (popups.popupPause != null) popups.ShowPopup(popups.popupPause, false);
    }

    protected override void FixedUpdate()
    {
        holds.CheckOverdue();
        if (IsRunning && !IsPopupOpen()) UpdateGameFlow();
        count++;
        if (count % 3 == 0) hudController?.UpdateHUD();
    }

    internal static bool IsPopupOpen() => GameMessageManager.Instance != null && GameMessageManager.Instance.IsShowingPopup();

    // ---- operations other parts call ---------------------------------------------------------

    public void UpdateGameFlow() => flow.Step();
    public bool UpdateDrop() => flow.UpdateDrop();
    public void UpdateCascade() => flow.UpdateCascade();
    public void OnTileCleared(Vector3 position) => flow.OnTileCleared(position);
    public void OnTileFinishedMoving() => flow.OnTileFinishedMoving();
    public bool UpdateObjectives(bool fakeSwap) => flow.UpdateObjectives(fakeSwap);
    public void IsShowWarning() => flow.IsShowWarning();
    public bool IsRanOutOfResource() => flow.IsRanOutOfResource();
    public void UpdateWinLose() => flow.UpdateWinLose();

    /// <summary>Shows the end message and, once it has gone, stores the result. Runs once per level.</summary>
    public void FinalizeGameResult() => levelEnd.Start();
    public void RunWinSteps() => levelEnd.RunWinSteps();
    public void RunLossSteps() => levelEnd.RunLossSteps();

    public int GetMoveExtra() => Game.Progress.GetMoveExtra(Game.GameMode, Game.LevelID);
    public void SetMoveExtra(int moveExtra) => Game.Progress.SetMoveExtra(Game.GameMode, moveExtra);
    public float GetTimeExtra() => Game.Progress.GetTimeExtra(Game.GameMode, Game.LevelID);
    public void SetTimeExtra(float timeExtra) => Game.Progress.SetTimeExtra(Game.GameMode, timeExtra);

    public void SetExecutionDelay(float time)
    {
        if (executionDelay < time) executionDelay = time + 0.1f;
    }

    public void IncreasePoint(int pointSeed, Vector3 position, bool showPointBubble)
    {
        var game = Game;
        game.Point += pointSeed * GameConsts.MULTIPLIER_POINT;
        var combo = ExclamationController.instance;
        if (combo == null) return;
        if (!combo.InExclamationComboProgress) combo.StartComboProgress(game.Point);
        else combo.CountScoreCombo = game.Point;
    }

    public void Pause(bool pausing) => isGamePaused = pausing;

    public void Freeze(bool freezing) => isGameFreezed = freezing;

    public bool IsStablized() =>
        isGameStarted && !isGamePaused && !isGameFreezed && !isGameEnded && gameInterceptorCount <= 0 && isReceivingInput;

    /// <summary>Slides the board in and shows the HUD; the time it takes.</summary>
    public static float ShowGameScene()
    {
        var gc = instance;
        if (gc == null) return 0f;
        gc.SlideBoard(0f, Ease.OutSine);
        gc.hudController?.ShowHUD();
        return BOARD_SLIDE_TIME;
    }

    /// <summary>Slides the board out to the left and hides the HUD; the time it takes.</summary>
    public static float HideGameScene()
    {
        var gc = instance;
        if (gc == null) return 0f;
        gc.mapController.HideGridSelector();
        gc.mapController.HideHelp();
        gc.SlideBoard(BOARD_HIDDEN_X, Ease.InSine);
        gc.hudController?.HideHUD();
        return BOARD_SLIDE_TIME;
    }

    void SlideBoard(float x, Ease ease)
    {
        var board = mapController.node;
        var p = board.position;
        runtime.Tweens.Move(board, new Vector3(x, p.Y, p.Z), BOARD_SLIDE_TIME).SetEase(ease);
    }
}
