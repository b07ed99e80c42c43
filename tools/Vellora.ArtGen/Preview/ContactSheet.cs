/*
 * Lays finished pictures out on one large bitmap for checking by eye. Draw groups the items, works
 * out the sheet's size from the rows each group needs, then walks the groups again in the same
 * order to paint them. The size sum and the walk use the same row height and title height, so a
 * change to one must be made in the other. LoadTypeface supplies the lettering or null.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Preview;

/// <summary>
/// Every picture on one sheet, grouped by folder, each on the dark board colour and on a light cell so
/// both edges can be judged, with its name under it.
/// </summary>
public static class ContactSheet
{
    const int Cell = 150, Label = 16, Columns = 10, Pad = 10;

    public static SKBitmap Draw(IReadOnlyList<(SpriteJob job, SKBitmap picture)> items)
    {
        var groups = items.GroupBy(i => i.job.group).ToList();
        // Rounds up to whole rows: 10 pictures take 1 row, 11 take 2.
        var rowsPerGroup = groups.Select(g => (g.Key, rows: (g.Count() + Columns - 1) / Columns)).ToList();
        // Each group takes 22 for its title and 172 per row, so 11 pictures need 366. An empty
        // list leaves just the padding, 20.
        int height = Pad + rowsPerGroup.Sum(g => 22 + g.rows * (Cell + Label + 6)) + Pad;
        int width = Pad * 2 + Columns * (Cell + 6);
        using var typeface = LoadTypeface();
        using var font = typeface != null ? new SKFont(typeface, 11f) : null;
        using var title = typeface != null ? new SKFont(typeface, 14f) : null;

        // The callback uses fonts that are disposed when this method ends, so it has to run before
        // Picture.Draw returns. The pictures are only read and stay with the caller.
        return Picture.Draw(width, height, canvas =>
        {
            canvas.Clear(new SKColor(18, 20, 34));
            float y = Pad;
            foreach (var group in groups)
            {
                using (var tp = Paints.Fill(new SKColor(230, 230, 240)))
                    if (title != null) canvas.DrawText(group.Key, Pad, y + 15, SKTextAlign.Left, title, tp);
                y += 22;
                int i = 0;
                foreach (var (job, picture) in group)
                {
                    // Fills rows from the left: picture 13 lands in column 3 of row 1, both
                    // counted from 0.
                    float x = Pad + (i % Columns) * (Cell + 6);
                    float top = y + (i / Columns) * (Cell + Label + 6);
                    // Left half dark, right half a light cell tone.
                    using (var dark = Paints.Fill(new SKColor(30, 34, 58))) canvas.DrawRect(x, top, Cell / 2f, Cell, dark);
                    using (var light = Paints.Fill(new SKColor(120, 126, 160))) canvas.DrawRect(x + Cell / 2f, top, Cell / 2f, Cell, light);
                    // Shrinks to fit with a small margin but never enlarges: a 128 pixel picture
                    // stays at full size, one of 284 is halved.
                    float s = Math.Min(1f, (Cell - 8f) / Math.Max(picture.Width, picture.Height));
                    float w = picture.Width * s, h = picture.Height * s;
                    using (var image = SKImage.FromBitmap(picture))
                        canvas.DrawImage(image, SKRect.Create(x + (Cell - w) / 2f, top + (Cell - h) / 2f, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                    if (font != null)
                    {
                        using var lp = Paints.Fill(new SKColor(200, 200, 215));
                        // Without a slash LastIndexOf gives -1, so the cut starts at 0 and keeps
                        // the whole path.
                        string name = job.path[(job.path.LastIndexOf('/') + 1)..] + $" {picture.Width}x{picture.Height}";
                        canvas.DrawText(name, x + 2, top + Cell + 12, SKTextAlign.Left, font, lp);
                    }
                    i++;
                }
                y += ((group.Count() + Columns - 1) / Columns) * (Cell + Label + 6);
            }
        });
    }

    /// <summary>A system font for the labels; the sheet is drawn without them when none is found.</summary>
    static SKTypeface? LoadTypeface()
    {
        // The first file that exists wins; on null the space for titles and names stays reserved
        // but empty.
        foreach (var path in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf" })
            if (File.Exists(path)) return SKTypeface.FromFile(path);
        return null;
    }
}
