using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Level;

namespace Vellora.Objectives;

/// <summary>The counter of a level's first goal, made from its template for the HUD or for a popup.</summary>
public static class ObjectiveCounters
{
    public static readonly string[] objectiveCounterPrefabs =
    {
        "ObjectiveCounterBackplane", "ObjectiveCounterTreasure", "ObjectiveCounterGemFormation", "ObjectiveCounterArcade",
    };

    public const string NO_GOAL_TEXT = "Score as much as you can";

    public static IObjectiveChecker FirstChecker(GameplayController gc)
    {
        var list = gc?.objectiveManager?.objectiveList;
        return list != null && list.Count > 0 ? list[0] : null;
    }

    public static string Description(Objective.ObjectiveType type) =>
        (int)type >= 0 && (int)type < GameStrings.ObjectiveDescriptionStrings.Count ? GameStrings.ObjectiveDescriptionStrings[(int)type] : NO_GOAL_TEXT;

    /// <summary>None for a goal type without a counter, or with no checker to read.</summary>
    public static IObjectiveHUD Create(Runtime runtime, Objective.ObjectiveType type, Node mount, IObjectiveChecker checker, Vector3 scale, out Node counter)
    {
        counter = null;
        int t = (int)type;
        if (t < 0 || t >= objectiveCounterPrefabs.Length || mount == null || checker == null) return null;
        counter = runtime.Templates.Instantiate(objectiveCounterPrefabs[t], mount);
        counter.localPosition = Vector3.Zero;
        counter.localScale = scale;
        var display = counter.GetComponent<IObjectiveHUD>();
        display?.InitDisplay(checker);
        return display;
    }
}
