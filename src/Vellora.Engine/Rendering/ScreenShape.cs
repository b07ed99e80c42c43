namespace Vellora.Engine.Rendering;

/// <summary>
/// The screen the game lays out on: the device's drawable size in pixels, and the same screen in
/// reference pixels. The reference screen is always <see cref="Screen.height"/> high and as wide as the
/// device's shape makes it, so a 480 x 800 device is exactly the reference screen, a narrower phone is
/// narrower, and a landscape window is wide. Touch positions, the camera and canvases use reference pixels.
/// </summary>
public readonly record struct ScreenShape(int pixelWidth, int pixelHeight)
{
    public static readonly ScreenShape Reference = new(Screen.width, Screen.height);

    public float width => Screen.height * (float)pixelWidth / pixelHeight;
    public float height => Screen.height;

    public bool isValid => pixelWidth > 0 && pixelHeight > 0;
}
