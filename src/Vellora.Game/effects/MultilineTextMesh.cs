using Vellora.Engine;
using Vellora.Engine.Rendering;

namespace Vellora.Effects;

/// <summary>Sets a world text to its configured lines whenever it is switched on (line feeds that the editor cannot type).</summary>
public sealed class MultilineTextMesh : Component
{
    public TextRenderer textMesh;
    public string text = "";

    protected override void OnEnable()
    {
        textMesh ??= GetComponent<TextRenderer>();
        if (textMesh != null) textMesh.text = text;
    }
}
