using System.Numerics;
using Vellora.Engine;

namespace Vellora.Board;

/// <summary>
/// Runs one level. So far only the calls the cells and pieces make into it exist: nothing creates a
/// gameplay controller yet, so <see cref="instance"/> stays empty and the board skips these calls.
/// The controller itself comes with the turn engine; until then each call fails loudly rather than
/// pretending to score or to drive a fall.
/// </summary>
public partial class GameplayController : Component
{
    public static GameplayController instance;

    /// <summary>A piece left the board.</summary>
    public void OnTileCleared(Vector3 position) => throw NotBuilt();

    /// <summary>A piece landed in its cell.</summary>
    public void OnTileFinishedMoving() => throw NotBuilt();

    /// <summary>Adds pointSeed x 30 points.</summary>
    public void IncreasePoint(int pointSeed, Vector3 position, bool showPointBubble) => throw NotBuilt();

    static NotImplementedException NotBuilt() => new("the gameplay controller is not built yet");
}
