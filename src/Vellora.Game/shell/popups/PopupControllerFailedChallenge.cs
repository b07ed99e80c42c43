/*
 * Shows the lost level: RefreshInfo fills in the level number and goal results, OnShow logs the
 * screen and slides the panel in, and the buttons leave the scene without waiting for a hide
 * animation.
 */
using Vellora.Objectives;
using Vellora.Engine.UI;

namespace Vellora.Shell;

/// <summary>The level lost: which goals were met, and the way back in or home.</summary>
public sealed class PopupControllerFailedChallenge : PopupBase
{
    public UIText textLevel;
    public ObjectiveSummary objectiveSummary;

    public void RefreshInfo()
    {
        if (textLevel != null) textLevel.text = "Level " + GameManager.Instance.LevelID;
        objectiveSummary?.RefreshObjectiveSummary();
    }

    public override float OnShow()
    {
        PopupControllerComplete.LogScreen("Lose Screen");
        return SlideIn(null);
    }

    public override bool OnBack()
    {
        Home();
        return true;
    }

    /// <summary>
    /// Goes to the challenge map whatever the current GameMode; the back key takes the same route.
    /// </summary>
    public void Home() => SceneExit.ToLevelSelection(runtime, LevelsManager.MODE_CHALLENGE);

    public void Replay() => SceneExit.Replay(runtime);
}
