using System.Numerics;
using Vellora.Engine.Rendering;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// Where the game's picture sits in the window: the largest rectangle of the picture's aspect, centred,
/// with bars on the two other sides. The picture is the game's screen in reference pixels, by default the
/// 480 x 800 reference screen; a game laid out on the window's own shape fills it with no bars. Also maps
/// window pixels back to reference pixels.
/// </summary>
public readonly record struct Letterbox(int x, int y, int width, int height)
{
    public float referenceWidth { get; init; } = Screen.width;
    public float referenceHeight { get; init; } = Screen.height;

    public static Letterbox Fit(int windowWidth, int windowHeight) => Fit(windowWidth, windowHeight, ScreenShape.Reference);

    public static Letterbox Fit(int windowWidth, int windowHeight, in ScreenShape picture)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || !picture.isValid) return new Letterbox(0, 0, 0, 0);
        float rw = picture.width, rh = picture.height;
        float scale = MathF.Min(windowWidth / rw, windowHeight / rh);
        int w = Math.Clamp((int)MathF.Round(rw * scale), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(rh * scale), 1, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h) { referenceWidth = rw, referenceHeight = rh };
    }

    public bool isEmpty => width <= 0 || height <= 0;

    /// <summary>Reference pixels of a window point; false when the point is on a bar or off the window.</summary>
    public bool TryToReference(Vector2 window, out Vector2 reference)
    {
        reference = ToReferenceUnclamped(window);
        return !isEmpty
            && window.X >= x && window.X < x + width
            && window.Y >= y && window.Y < y + height;
    }

    /// <summary>Reference pixels of a window point, pulled onto the picture's edge when it lies outside.</summary>
    public Vector2 ToReferenceClamped(Vector2 window)
    {
        var r = ToReferenceUnclamped(window);
        return new Vector2(Math.Clamp(r.X, 0, referenceWidth - 1), Math.Clamp(r.Y, 0, referenceHeight - 1));
    }

    Vector2 ToReferenceUnclamped(Vector2 window) => isEmpty
        ? Vector2.Zero
        : new Vector2((window.X - x) * referenceWidth / width, (window.Y - y) * referenceHeight / height);
}
