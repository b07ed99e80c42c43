namespace Vellora.Desktop.Rendering;

/// <summary>
/// Places rectangles on a square page in shelves: left to right along the current shelf, and a new
/// shelf above it when a rectangle no longer fits. Content sprites come in a few sizes, so shelves of
/// the first height on them waste little. Every rectangle keeps <see cref="Padding"/> pixels to itself on
/// each side, for the copied edge that keeps filtering from reaching a neighbour.
/// </summary>
public sealed class AtlasPacker
{
    public const int Padding = 2;

    readonly int size;
    int shelfX, shelfY, shelfHeight;

    public AtlasPacker(int size) { this.size = size; }

    public int pageSize => size;

    /// <summary>Rows of the page taken so far, from the bottom of the first shelf to the top of the last.</summary>
    public int usedHeight => shelfY + shelfHeight;

    /// <summary>Where a w x h picture goes (its own pixels, padding outside), or false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        int w = width + 2 * Padding, h = height + 2 * Padding;
        x = y = 0;
        if (w > size || h > size) return false;
        int atX = shelfX, atY = shelfY, tallest = shelfHeight;
        if (atX + w > size)
        {
            atY += shelfHeight;
            atX = 0;
            tallest = 0;
        }
        if (atY + h > size) return false;
        x = atX + Padding;
        y = atY + Padding;
        shelfX = atX + w;
        shelfY = atY;
        shelfHeight = Math.Max(tallest, h);
        return true;
    }
}
