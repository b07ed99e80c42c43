using System.Numerics;
using Vellora.Engine.Rendering;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// Where the 480 x 800 picture sits in a window of another shape: the largest rectangle of the same
/// aspect, centred, with bars on the two other sides. Also maps window pixels back to reference pixels.
/// </summary>
public readonly record struct Letterbox(int x, int y, int width, int height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return default;
        float scale = MathF.Min(windowWidth / (float)Screen.width, windowHeight / (float)Screen.height);
        int w = Math.Clamp((int)MathF.Round(Screen.width * scale), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(Screen.height * scale), 1, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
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
        return new Vector2(Math.Clamp(r.X, 0, Screen.width - 1), Math.Clamp(r.Y, 0, Screen.height - 1));
    }

    Vector2 ToReferenceUnclamped(Vector2 window) => isEmpty
        ? Vector2.Zero
        : new Vector2((window.X - x) * Screen.width / width, (window.Y - y) * Screen.height / height);
}
