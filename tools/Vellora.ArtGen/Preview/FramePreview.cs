using SkiaSharp;
using Vellora.ArtGen.Border;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Preview;

/// <summary>
/// A board with holes dressed the way the game dresses it: the frame pieces placed by the frame's rules
/// (each at a cell's side or corner, half a cell off the cell's centre), cells and pieces inside, over a
/// background. Drawn at sprite size and at the size a player sees it, to judge the joins.
/// </summary>
public static class FramePreview
{
    const int Cols = 8, Rows = 10, CellPx = 128, Half = 64;

    // Top row first; '#' a hole. Holes on the edge, a hole in the middle, a diagonal pair and a notch.
    static readonly string[] Shape =
    {
        "##....##",
        "#......#",
        "........",
        "...##...",
        "..#.....",
        "...#....",
        "........",
        "#..##..#",
        "...##...",
        ".######.",
    };

    static bool Cell(int x, int y) => x >= 0 && x < Cols && y >= 0 && y < Rows && Shape[Rows - 1 - y][x] == '.';

    /// <summary>The frame pieces in the order the frame places them: name and offset of the picture's centre from the board's centre (x right, y up).</summary>
    public static List<(string name, float x, float y, bool corner)> Placements()
    {
        var list = new List<(string, float, float, bool)>();
        for (int x = 0; x < Cols; x++)
        for (int y = 0; y < Rows; y++)
        {
            if (!Cell(x, y)) continue;
            float cx = (x - 3.5f) * CellPx, cy = (y - 4.5f) * CellPx;
            bool t = Cell(x, y + 1), b = Cell(x, y - 1), l = Cell(x - 1, y), r = Cell(x + 1, y);
            bool tl = Cell(x - 1, y + 1), tr = Cell(x + 1, y + 1), bl = Cell(x - 1, y - 1), br = Cell(x + 1, y - 1);
            void Add(string n, float dx, float dy) => list.Add((n, cx + dx, cy + dy, false));
            if (!t) { Add("border_top", 0, Half); if (l && !tl) Add("filler_top_left", -Half, Half); if (r && !tr) Add("filler_top_right", Half, Half); }
            if (!b) { Add("border_bottom", 0, -Half); if (l && !bl) Add("filler_bottom_left", -Half, -Half); if (r && !br) Add("filler_bottom_right", Half, -Half); }
            if (!l) { Add("border_left", -Half, 0); if (t && !tl) Add("filler_left_top", -Half, Half); if (b && !bl) Add("filler_left_bottom", -Half, -Half); }
            if (!r) { Add("border_right", Half, 0); if (t && !tr) Add("filler_right_top", Half, Half); if (b && !br) Add("filler_right_bottom", Half, -Half); }
        }
        for (int x = 0; x < Cols; x++)
        for (int y = 0; y < Rows; y++)
        {
            float cx = (x - 3.5f) * CellPx, cy = (y - 4.5f) * CellPx;
            bool t = Cell(x, y + 1), b = Cell(x, y - 1), l = Cell(x - 1, y), r = Cell(x + 1, y);
            void Add(string n, float dx, float dy) => list.Add((n, cx + dx, cy + dy, true));
            if (!Cell(x, y))
            {
                // Only cells of the board place inner corners; outside the board there is no cell to ask.
                if (t && l) Add("corner_top_left_rev", -Half, Half);
                if (t && r) Add("corner_top_right_rev", Half, Half);
                if (b && l) Add("corner_bottom_left_rev", -Half, -Half);
                if (b && r) Add("corner_bottom_right_rev", Half, -Half);
                continue;
            }
            if (!t && !l && !Cell(x - 1, y + 1)) Add("corner_top_left", -Half, Half);
            if (!t && !r && !Cell(x + 1, y + 1)) Add("corner_top_right", Half, Half);
            if (!b && !l && !Cell(x - 1, y - 1)) Add("corner_bottom_left", -Half, -Half);
            if (!b && !r && !Cell(x + 1, y - 1)) Add("corner_bottom_right", Half, -Half);
        }
        return list;
    }

    public static SKBitmap Draw(IReadOnlyDictionary<string, SKBitmap> art)
    {
        const int W = Cols * CellPx + 2 * CellPx, H = Rows * CellPx + 2 * CellPx;
        var gems = art.Keys.Where(k => k.StartsWith("Sprites/Gems/gem", StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToList();
        var extras = new[] { "Sprites/Obstacles/stone_2", "Sprites/Obstacles/monster", "Sprites/Obstacles/treasure_1", "Sprites/Obstacles/mud", "Sprites/Gems/magic" };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        return Picture.Draw(W, H, canvas =>
        {
            if (art.TryGetValue("Backgrounds/background_480x800_0", out var bg))
                Place(canvas, bg, W / 2f, H / 2f, W / (float)bg.Width * 1.02f, sampling);
            else canvas.Clear(new SKColor(12, 18, 44));

            var hash = new Hash(5);
            for (int x = 0; x < Cols; x++)
            for (int y = 0; y < Rows; y++)
            {
                if (!Cell(x, y)) continue;
                float px = W / 2f + (x - 3.5f) * CellPx, py = H / 2f - (y - 4.5f) * CellPx;
                Place(canvas, art[(x + y) % 2 == 0 ? "Sprites/Cells/cell_base1" : "Sprites/Cells/cell_base2"], px, py, 1f, sampling);
                // Some cells wear their layers, as a level would give them.
                int layer = 1 + (x + y) % 3;
                int mod = (x * 7 + y * 3) % 9;
                if (mod == 0) Place(canvas, art["Sprites/Cells/backplane_" + layer], px, py, 1f, sampling);
                if (mod == 8) Place(canvas, art["Sprites/Cells/portal"], px, py, 1f, sampling);
                int pick = (int)(hash.Float() * (gems.Count + extras.Length));
                string piece = pick < gems.Count ? gems[pick] : extras[pick - gems.Count];
                Place(canvas, art[piece], px, py, 1f, sampling);
                if (piece.Contains("icebomb_", StringComparison.Ordinal))
                    Place(canvas, art["Sprites/Gems/icebomb_badge"], px - 40, py - 45, 0.3f, sampling);
                if (mod == 3) Place(canvas, art["Sprites/Cells/frost_" + layer], px, py, 1f, sampling);
                if (mod == 6) Place(canvas, art["Sprites/Cells/lock_" + layer], px, py, 1f, sampling);
            }
            // Borders and fillers in placement order, then the corners in front of them.
            foreach (var (name, x, y, _) in Placements().OrderBy(p => p.corner))
                Place(canvas, art[FrameSprites.Dir + name], W / 2f + x, H / 2f - y, 1f, sampling);
            // The selection on one cell and a hint between two others.
            Place(canvas, art["Sprites/Board/selector"], W / 2f + (1 - 3.5f) * CellPx, H / 2f - (2 - 4.5f) * CellPx, 1f, sampling);
            Place(canvas, art["Sprites/Board/hint_marker"], W / 2f + (5 - 3.5f) * CellPx, H / 2f - (7 - 4.5f) * CellPx, 1f, sampling);
        });
    }

    /// <summary>The preview shrunk to the size a cell has on the reference screen.</summary>
    public static SKBitmap AtScreenSize(SKBitmap full, float cellPixels)
    {
        float s = cellPixels / CellPx;
        int w = (int)MathF.Round(full.Width * s), h = (int)MathF.Round(full.Height * s);
        return Picture.Draw(w, h, canvas =>
        {
            using var image = SKImage.FromBitmap(full);
            canvas.DrawImage(image, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        });
    }

    static void Place(SKCanvas canvas, SKBitmap picture, float cx, float cy, float scale, SKSamplingOptions sampling)
    {
        using var image = SKImage.FromBitmap(picture);
        float w = picture.Width * scale, h = picture.Height * scale;
        canvas.DrawImage(image, SKRect.Create(cx - w / 2f, cy - h / 2f, w, h), sampling);
    }
}
