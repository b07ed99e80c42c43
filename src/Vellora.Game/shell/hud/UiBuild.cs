using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;
using Color = Vellora.Engine.Color;

namespace Vellora.Shell;

/// <summary>The few shapes the HUD and the popups are made of, placed in canvas pixels (centre origin, y up).</summary>
public static class UiBuild
{
    public const string UI = "Sprites/UI/";
    public static readonly Color TextColor = new(1f, 0.96f, 0.86f, 1f);
    public static readonly Color CaptionColor = new(1f, 0.83f, 0.45f, 1f);

    /// <summary>The narrowest a group laid out for 480 canvas pixels across shrinks to on a narrow screen.</summary>
    public const float FIT_MIN_SCALE = 0.5f;

    /// <summary>
    /// Shrinks a group laid out for a 480-wide canvas so it fits across a narrower one (a 720 x 1280 screen
    /// is 450 canvas pixels across), about the group's own origin; on a wider screen it stays as it is.
    /// </summary>
    public static Node FitAcross(Node group)
    {
        var fit = group.AddComponent<Vellora.Effects.MultiResolutionScaler>();
        fit.scalePolicy = Vellora.Effects.ScalePolicy.BOTH_SIDE;
        fit.minScale = FIT_MIN_SCALE;
        return group;
    }

    public static Sprite Art(Runtime runtime, string name) => BoardArt.For(runtime).Get(UI + name);

    public static Node Canvas(Runtime runtime, string name, int order)
    {
        var n = new Node(runtime, name);
        var c = n.AddComponent<Canvas>();
        c.sortingLayerName = "UI";
        c.sortingOrder = order;
        return n;
    }

    public static UIImage Image(Node parent, string name, Sprite sprite, Vector2 at, Vector2 size, bool takesTouch = false)
    {
        var n = new Node(parent, name) { localPosition = new Vector3(at, 0f) };
        n.AddComponent<UIRect>().size = size;
        var img = n.AddComponent<UIImage>();
        img.sprite = sprite;
        img.raycastTarget = takesTouch;
        return img;
    }

    public static UIText Text(Node parent, string name, string text, Vector2 at, float fontSize, Color color, float width = 300f)
    {
        var n = new Node(parent, name) { localPosition = new Vector3(at, 0f) };
        n.AddComponent<UIRect>().size = new Vector2(width, fontSize * 1.3f);
        var t = n.AddComponent<UIText>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        return t;
    }

    /// <summary>A button with its normal and pressed pictures and a label; it clicks on a release over it.</summary>
    public static UIButton Button(Node parent, string name, string label, Vector2 at, Vector2 size, Action onClick,
        string art = "button", float fontSize = 26f)
    {
        var img = Image(parent, name, Art(parent.runtime, art), at, size, takesTouch: true);
        var button = img.node.AddComponent<UIButton>();
        // The pressed picture says it is held; no tint on top of it.
        button.pressedColor = Color.white;
        var look = img.node.AddComponent<ButtonLook>();
        look.button = button;
        look.image = img;
        look.normal = img.sprite;
        look.pressed = Art(parent.runtime, art + "_pressed");
        if (!string.IsNullOrEmpty(label)) Text(img.node, "Label", label, new Vector2(0f, 3f), fontSize, Color.white, size.X);
        if (onClick != null) button.onClick += onClick;
        return button;
    }
}
