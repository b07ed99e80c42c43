using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.UI;
using Color = Vellora.Engine.Color;

namespace Vellora.Promo;

/// <summary>The few canvas pieces the promotion views are built of, made in code (they need no art).</summary>
public static class PromoUi
{
    public static readonly Color Panel = Color.FromBytes(24, 16, 52, 235);
    public static readonly Color Shade = Color.FromBytes(0, 0, 0, 170);
    public static readonly Color Accent = Color.FromBytes(255, 196, 80);
    public static readonly Color Plain = Color.FromBytes(235, 230, 255);

    /// <summary>A shade reaches past the sides of any screen up to three times as wide as it is high.</summary>
    public const float ShadeWidth = Engine.Rendering.Screen.height * 3f;

    /// <summary>A panel's widest: the reference screen's width, whatever the window.</summary>
    public const float PanelMaxWidth = Engine.Rendering.Screen.width;

    /// <summary>
    /// A panel's group with its shade: the group is at most <see cref="PanelMaxWidth"/> across and centred
    /// on a wide screen, and shrunk to fit on a narrow one; the shade, its first child, reaches over the
    /// whole screen at any size the group takes, and takes every touch so nothing under the panel is
    /// pressed. What the panel shows goes on the group, over the shade.
    /// </summary>
    public static Node ShadedPanel(Node parent, string name, Color shade)
    {
        var root = Vellora.Shell.UiBuild.FitAcross(new Node(parent, name));
        Image(root, "Shade", Vector2.Zero, new Vector2(ShadeWidth, Engine.Rendering.Screen.height / Vellora.Shell.UiBuild.FIT_MIN_SCALE), shade, takesTouches: true);
        return root;
    }

    public static Node Canvas(Runtime runtime, string name, int sortingOrder) =>
        Vellora.Shell.UiBuild.Canvas(runtime, name, sortingOrder, overrideSorting: true);

    public static UIImage Image(Node parent, string name, Vector2 at, Vector2 size, Color color, bool takesTouches = false)
    {
        var image = Vellora.Shell.UiBuild.Image(parent, name, null, at, size, takesTouches);
        image.color = color;
        return image;
    }

    public static UIText Text(Node parent, string name, Vector2 at, string text, float fontSize, Color color, Vector2? size = null) =>
        Vellora.Shell.UiBuild.Text(parent, name, text, at, fontSize, color, size ?? new Vector2(400, fontSize * 1.5f));

    /// <summary>A button: a touchable image with a caption, which calls <paramref name="click"/>.</summary>
    public static UIButton Button(Node parent, string name, Vector2 at, Vector2 size, string caption, Action click, Color? color = null)
    {
        var image = Image(parent, name, at, size, color ?? Accent, takesTouches: true);
        var button = image.node.AddComponent<UIButton>();
        button.targetGraphic = image;
        button.onClick += click;
        if (caption != null) Text(image.node, "Caption", Vector2.Zero, caption, size.Y * 0.5f, Color.FromBytes(40, 20, 10), size);
        return button;
    }
}
