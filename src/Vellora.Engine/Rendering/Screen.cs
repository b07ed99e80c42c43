namespace Vellora.Engine.Rendering;

/// <summary>
/// The game draws to a portrait reference screen of 480 x 800 pixels; hosts scale it to their window
/// with letterboxing. Screen coordinates are reference pixels from the top-left corner, y down.
/// </summary>
public static class Screen
{
    public const int width = 480;
    public const int height = 800;
}
