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

    /// <summary>A canvas over the screen, on the UI sorting layer; <paramref name="overrideSorting"/> sorts it by its own order among the others.</summary>
    public static Node Canvas(Runtime runtime, string name, int order = 0, bool overrideSorting = false)
    {
        var n = new Node(runtime, name);
        var c = n.AddComponent<Canvas>();
        c.sortingLayerName = "UI";
        c.sortingOrder = order;
        c.overrideSorting = overrideSorting;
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

    /// <summary>The picture at <paramref name="spritePath"/> under content/, at its own size unless given one; an empty 64 x 64 image when the file is missing.</summary>
    public static UIImage Picture(Node parent, string name, string spritePath, Vector2 at, Vector2? size = null)
    {
        var sprite = spritePath == null ? null : parent.runtime.Resources.LoadSprite(spritePath);
        var own = sprite == null ? new Vector2(64f, 64f) : new Vector2(sprite.rect.width, sprite.rect.height);
        return Image(parent, name, sprite, at, size ?? own);
    }

    /// <summary>A text centred on its node, with no box of its own.</summary>
    public static UIText Caption(Node parent, string name, string text, Vector2 at, float fontSize, Color color) =>
        MakeText(parent, name, text, at, fontSize, color, null);

    /// <summary>A text in a box of <paramref name="size"/>, aligned inside it.</summary>
    public static UIText Text(Node parent, string name, string text, Vector2 at, float fontSize, Color color, Vector2 size) =>
        MakeText(parent, name, text, at, fontSize, color, size);

    static UIText MakeText(Node parent, string name, string text, Vector2 at, float fontSize, Color color, Vector2? box)
    {
        var n = new Node(parent, name) { localPosition = new Vector3(at, 0f) };
        if (box is { } size) n.AddComponent<UIRect>().size = size;
        var t = n.AddComponent<UIText>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        return t;
    }

    /// <summary>A line of text <paramref name="width"/> wide.</summary>
    public static UIText Text(Node parent, string name, string text, Vector2 at, float fontSize, Color color, float width = 300f) =>
        Text(parent, name, text, at, fontSize, color, new Vector2(width, fontSize * 1.3f));

    /// <summary>A button with its normal and pressed pictures and a label; it clicks on a release over it.</summary>
    public static UIButton Button(Node parent, string name, string label, Vector2 at, Vector2 size, Action onClick,
        string art = "button", float fontSize = 26f)
    {
        var img = Image(parent, name, Art(parent.runtime, art), at, size, takesTouch: true);
        var button = Pressable(img, Art(parent.runtime, art + "_pressed"), onClick);
        if (!string.IsNullOrEmpty(label)) Text(img.node, "Label", label, new Vector2(0f, 3f), fontSize, Color.white, size.X);
        return button;
    }

    /// <summary>A button drawn with the picture at <paramref name="spritePath"/> at its own size, and with the same name + "_pressed" while held.</summary>
    public static UIButton PictureButton(Node parent, string name, string spritePath, Vector2 at, Action onClick)
    {
        var img = Picture(parent, name, spritePath, at);
        return Pressable(img, parent.runtime.Resources.LoadSprite(spritePath + "_pressed"), onClick);
    }

    /// <summary>Makes an image a button that shows <paramref name="pressed"/> (when there is one) while a touch holds it.</summary>
    public static UIButton Pressable(UIImage img, Sprite pressed, Action onClick)
    {
        img.raycastTarget = true;
        var button = img.node.AddComponent<UIButton>();
        // The pressed picture says it is held; a tint on top would darken it twice.
        button.pressedColor = Color.white;
        if (pressed != null)
        {
            var look = img.node.AddComponent<ButtonLook>();
            look.button = button;
            look.image = img;
            look.normal = img.sprite;
            look.pressed = pressed;
        }
        if (onClick != null) button.onClick += onClick;
        return button;
    }
}
