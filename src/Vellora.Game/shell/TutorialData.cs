using System.Numerics;
using Vellora.Engine.Rendering;

namespace Vellora.Shell;

/// <summary>One lesson: the level that shows it, what ends it, its text and picture, and the cells it lights.</summary>
public sealed class TutorialData
{
    public enum FinishTriggerType { TAP = 0, SWAP = 1 }

    public int world;
    public int level;
    public FinishTriggerType finishTriggerType;
    /// <summary>Not read: the picture is found by the level's number.</summary>
    public Sprite image;
    public string message = "";
    public Vector3 imagePosition;
    /// <summary>Cells to light (x column, y row); in a swap lesson the first two are the ones to swap.</summary>
    public List<Vector2> showGridData = new();
    /// <summary>Cells to light that do not take a touch.</summary>
    public List<Vector2> disableGridData = new();
    /// <summary>
    /// Lights, besides <see cref="showGridData"/>, the board's cells that hold this (a <see cref="TutorialElement"/>
    /// name, "" for none), nearest the board's centre first: a generated level's pieces move when it is made
    /// again, and the lesson still points at them.
    /// </summary>
    public string showGridElement = "";
    public int showGridElementCount;
}
