using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.UI;

namespace Vellora.Shell;

/// <summary>
/// Canvas pieces the screens around the board are built from, by content path: pictures at their own
/// pixel size, buttons that show their held picture while pressed, and captions. Made by
/// <see cref="UiBuild"/>, which builds every canvas piece of the game.
/// </summary>
public static class ScreenArt
{
    /// <summary>A picture at its own size (or the given one); an image with no picture when the file is missing.</summary>
    public static UIImage Image(Node parent, string name, string spritePath, Vector2 at, Vector2? size = null) =>
        UiBuild.Picture(parent, name, spritePath, at, size);

    /// <summary>A button drawn with <paramref name="spritePath"/>, and with the same name + "_pressed" while held.</summary>
    public static UIButton Button(Node parent, string name, string spritePath, Vector2 at, Action onClick) =>
        UiBuild.PictureButton(parent, name, spritePath, at, onClick);

    public static UIText Caption(Node parent, string name, string text, Vector2 at, float fontSize, Color color) =>
        UiBuild.Caption(parent, name, text, at, fontSize, color);

    /// <summary>A canvas filling the screen, on the UI sorting layer.</summary>
    public static Node Canvas(Runtime runtime, string name, int order = 0) => UiBuild.Canvas(runtime, name, order);

    /// <summary>The screen position of a canvas node's centre (reference pixels, y down), as a finger would touch it.</summary>
    public static Vector2 ScreenPoint(Node node) =>
        Vellora.Engine.UI.Canvas.TryLocalToScreen(node, Vector2.Zero, out var screen) ? screen : Vector2.Zero;
}
