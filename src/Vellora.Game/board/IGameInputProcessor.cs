using Vellora.Level;

namespace Vellora.Board;

/// <summary>Turns a committed swap or a settled fall into the hits of the turn engine.</summary>
public interface IGameInputProcessor
{
    /// <summary>
    /// SWAP takes the two swapped cells, CASCADE the cells to search for lines; any other type does
    /// nothing. True when something was set off.
    /// </summary>
    bool ProcessInput(List<Grid> grids, GameEnum.ProcessType processType);
}
