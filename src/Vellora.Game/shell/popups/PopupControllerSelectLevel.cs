using Vellora.Engine.Rendering;
using Vellora.Engine.Tweening;
using Vellora.Engine.UI;

namespace Vellora.Shell;

/// <summary>
/// A chosen level before play, in the level selection: its best and last score and its stars. The planet
/// map may scroll again once it has gone.
/// </summary>
public sealed class PopupControllerSelectLevel : PopupBase
{
    public const string GAME_SCENE_LOADER = SceneExit.LOADING_SCENE;

    public string selectedLevelName;
    public UIText textLevel;
    public UIText textHiscore;
    public UIText textPrevScore;
    public UIImage[] stars = new UIImage[3];
    public Sprite completeStar1;
    public Sprite completeStar2;
    public bool isMoving;
    /// <summary>What may scroll again once the popup has gone (the planet map's scroll).</summary>
    public Action allowScroll;

    protected override Ease showEase => Ease.OutSine;
    protected override Ease hideEase => Ease.InSine;

    /// <summary>Stored values outside what the game writes (a damaged store) show as the nearest sensible one.</summary>
    public void RefreshInfo(int id, string levelName)
    {
        if (textLevel != null) textLevel.text = "Level " + id;
        selectedLevelName = levelName;
        var game = GameManager.Instance;
        var levels = LevelsManager.Instance;
        int mode = levels?.selectedGameMode ?? game.GameMode;
        var progress = levels?.Progress ?? game.Progress;
        if (textHiscore != null) textHiscore.text = "Best " + Math.Max(0, progress.GetBestScore(mode, id));
        if (textPrevScore != null) textPrevScore.text = "Last " + Math.Max(0, progress.GetPrevScore(mode, id));
        int earned = Math.Clamp(progress.GetStars(mode, id), 0, stars.Length);
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i].sprite = earned > i ? completeStar1 : completeStar2;
    }

    public override float OnShow()
    {
        isMoving = true;
        return SlideIn(() => isMoving = false);
    }

    public override float OnHide()
    {
        isMoving = true;
        return SlideOut(() =>
        {
            isMoving = false;
            allowScroll?.Invoke();
        });
    }

    public override bool OnBack()
    {
        GameMessageManager.Instance?.HideTopPopup();
        return true;
    }

    public void Play()
    {
        if (isMoving) return;
        float d = GameMessageManager.Instance?.HideAllPopup() ?? 0f;
        // The loading scene still remembers the way a map was reached through it, not the way to the level.
        GameLoadingController.loadState = GameLoadingController.loadingState.toGameScene;
        After(d, () =>
        {
            if (runtime.Scenes.IsRegistered(GAME_SCENE_LOADER)) runtime.Scenes.Load(GAME_SCENE_LOADER);
            else
            {
                var levels = LevelsManager.Instance;
                runtime.Log.Debug("scene " + GAME_SCENE_LOADER + " is not in the game yet: the level starts at once");
                LevelLauncher.Start(runtime, levels?.selectedGameMode ?? 0, levels?.selectedLevelId ?? 1);
            }
        });
    }

    public void ClosePopup() => GameMessageManager.Instance?.HideAllPopup();
}
