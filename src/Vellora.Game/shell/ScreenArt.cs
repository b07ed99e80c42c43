using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.UI;

namespace Vellora.Shell;

/// <summary>
/// Canvas pieces the screens around the board are built from: pictures from content/ at their own
/// pixel size, buttons that show their held picture while pressed, and captions.
/// </summary>
public static class ScreenArt
{
    /// <summary>A picture at its own size (or the given one); an image with no picture when the file is missing.</summary>
    public static UIImage Image(Node parent, string name, string spritePath, Vector2 at, Vector2? size = null)
    {
        var node = new Node(parent, name) { localPosition = new Vector3(at, 0f) };
        var sprite = spritePath == null ? null : parent.runtime.Resources.LoadSprite(spritePath);
        node.AddComponent<UIRect>().size = size ?? (sprite == null ? new Vector2(64f, 64f) : new Vector2(sprite.rect.width, sprite.rect.height));
        var image = node.AddComponent<UIImage>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A button drawn with <paramref name="spritePath"/>, and with the same name + "_pressed" while held.</summary>
    public static UIButton Button(Node parent, string name, string spritePath, Vector2 at, Action onClick)
    {
        var image = Image(parent, name, spritePath, at);
        image.raycastTarget = true;
        var button = image.node.AddComponent<UIButton>();
        // The held picture already sits lower and darker; a tint on top would darken it twice.
        button.pressedColor = Color.white;
        button.onClick += onClick;
        var held = parent.runtime.Resources.LoadSprite(spritePath + "_pressed");
        if (held != null)
        {
            var swap = image.node.AddComponent<PressedPicture>();
            swap.up = image.sprite;
            swap.down = held;
        }
        return button;
    }

    public static UIText Caption(Node parent, string name, string text, Vector2 at, float fontSize, Color color)
    {
        var node = new Node(parent, name) { localPosition = new Vector3(at, 0f) };
        var label = node.AddComponent<UIText>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        return label;
    }

    /// <summary>A canvas filling the screen, on the UI sorting layer.</summary>
    public static Node Canvas(Runtime runtime, string name, int order = 0)
    {
        var node = new Node(runtime, name);
        node.AddComponent<Vellora.Engine.UI.Canvas>().sortingOrder = order;
        return node;
    }

    /// <summary>The screen position of a canvas node's centre (reference pixels, y down), as a finger would touch it.</summary>
    public static Vector2 ScreenPoint(Node node) =>
        Vellora.Engine.UI.Canvas.TryLocalToScreen(node, Vector2.Zero, out var screen) ? screen : Vector2.Zero;
}

/// <summary>Shows the held picture of a button while a finger is on it.</summary>
public sealed class PressedPicture : Component
{
    public Vellora.Engine.Rendering.Sprite up;
    public Vellora.Engine.Rendering.Sprite down;
    UIButton button;
    UIImage image;

    protected override void Awake()
    {
        button = GetComponent<UIButton>();
        image = GetComponent<UIImage>();
    }

    protected override void Update()
    {
        if (button == null || image == null) return;
        var want = button.isPressed ? down : up;
        if (image.sprite != want) image.sprite = want;
    }
}
