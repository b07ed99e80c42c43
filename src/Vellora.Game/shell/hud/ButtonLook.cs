using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;

namespace Vellora.Shell;

/// <summary>Swaps a button's picture for its pressed one while a touch holds it.</summary>
public sealed class ButtonLook : Component
{
    public UIButton button;
    public UIImage image;
    public Sprite normal;
    public Sprite pressed;

    protected override void Update()
    {
        if (button == null || image == null) return;
        var want = button.isPressed && pressed != null ? pressed : normal;
        if (!ReferenceEquals(image.sprite, want)) image.sprite = want;
    }
}
