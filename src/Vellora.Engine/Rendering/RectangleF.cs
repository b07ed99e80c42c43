namespace Vellora.Engine.Rendering;

/// <summary>A float rectangle (x, y from the top-left, width, height).</summary>
public readonly record struct RectangleF(float x, float y, float width, float height);
