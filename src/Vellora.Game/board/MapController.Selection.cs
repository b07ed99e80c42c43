using System.Numerics;
using Vellora.Engine;
using Vellora.Level;

namespace Vellora.Board;

public partial class MapController
{
    /// <summary>Turns a committed swap or a settled fall into hits; set by the gameplay controller.</summary>
    public IGameInputProcessor gameInputProcessor;
    /// <summary>Owns the selection and the swap gesture; set by the gameplay controller.</summary>
    public IGameInputControl gameInputControl;
    /// <summary>The marker over the selected cell; none in a scene without one.</summary>
    public Node gridSelector;

    /// <summary>Puts the selector over the cell, a little in front of its piece.</summary>
    public void ShowGridSelector(Grid g)
    {
        if (gridSelector == null || g == null) return;
        var p = g.node.position;
        gridSelector.position = new Vector3(p.X, p.Y, p.Z + GameConsts.SELECTOR_LOCAL_Z);
        gridSelector.SetActive(true);
    }

    public void HideGridSelector() => gridSelector?.SetActive(false);
}
