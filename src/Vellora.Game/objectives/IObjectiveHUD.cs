namespace Vellora.Objectives;

/// <summary>The counter of one goal, in the HUD or in a popup's goal summary.</summary>
public interface IObjectiveHUD
{
    /// <summary>Binds to its checker (a checker of another kind is not taken) and adds its collect slots to the board.</summary>
    void InitDisplay(IObjectiveChecker objectiveChecker);

    /// <summary>In a popup the targets, in the HUD what is left.</summary>
    void UpdateDisplay(bool inGoalPopup);
}
