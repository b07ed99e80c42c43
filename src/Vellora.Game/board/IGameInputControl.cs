using System.Numerics;
using Vellora.Engine;
using Vellora.Level;

namespace Vellora.Board;

/// <summary>Receives the first touch as it moves over the scene: the selection and the swap gesture.</summary>
public interface IGameInputControl
{
    /// <summary>One touch state on the scene object obj (the touched node) at world position pos.</summary>
    void UpdateInput(Vector2 pos, Node obj, GameEnum.InputState inState);

    /// <summary>Drops the selection and hides the cell selector.</summary>
    void DisposeInput();
}
