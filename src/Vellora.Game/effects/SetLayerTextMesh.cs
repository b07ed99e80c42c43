using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Level;

namespace Vellora.Effects;

/// <summary>
/// Puts a text drawn in the world on the layer of what it labels: over the pieces for a countdown that is
/// about to go off, in the foreground otherwise. A text already on the interface's layer is left there.
/// </summary>
public sealed class SetLayerTextMesh : Component
{
    public bool isBoomTime;
    public TextRenderer textMesh;

    protected override void Start()
    {
        textMesh ??= GetComponent<TextRenderer>();
        if (textMesh == null || textMesh.sortingLayerName == GameConsts.LAYER_UI) return;
        if (isBoomTime)
        {
            textMesh.sortingLayerName = GameConsts.LAYER_ITEM;
            textMesh.sortingOrder = 1;
        }
        else
        {
            textMesh.sortingLayerName = GameConsts.LAYER_FORGROUND;
            textMesh.sortingOrder = 4;
        }
    }
}
