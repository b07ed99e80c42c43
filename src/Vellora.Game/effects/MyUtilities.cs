using System.Globalization;
using System.Text;
using Vellora.Engine;
using Vellora.Engine.Rendering;

namespace Vellora.Effects;

/// <summary>Stateless helpers for tables in text files, downloaded pictures and texts shown in a narrow box.</summary>
public static class MyUtilities
{
    /// <summary>
    /// A tab-separated table of integers from a text resource, one row a line (empty lines dropped), each
    /// row <paramref name="arrayLength"/> wide: a field that is not an integer reads −1, a missing one 0,
    /// and a line of the wrong width is named in the log. A missing resource gives no rows.
    /// </summary>
    public static int[][] ParseFile(Runtime runtime, string filename, int arrayLength)
    {
        var text = runtime.Resources.LoadText(filename);
        if (text == null) return Array.Empty<int[]>();
        var lines = text.Split(new[] { '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries);
        var rows = new int[lines.Length][];
        int width = Math.Max(0, arrayLength);
        for (int l = 0; l < lines.Length; l++)
        {
            var fields = lines[l].Split('\t');
            if (fields.Length != width)
                runtime.Log.Debug($"{filename}: line {l + 1} has {fields.Length} fields, not {width}");
            var row = new int[width];
            for (int i = 0; i < width && i < fields.Length; i++)
                row[i] = int.TryParse(fields[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1;
            rows[l] = row;
        }
        return rows;
    }

    /// <summary>Size of the stand-in picture a failed download leaves behind.</summary>
    public const int ERROR_IMAGE_SIZE = 8;

    /// <summary>
    /// True for the nameless 8 x 8 picture that a failed image download gives in place of the real one.
    /// Our textures carry no sampling settings, so the name and the size are what tell it apart.
    /// </summary>
    public static bool isErrorImage(Texture tex) =>
        tex != null && string.IsNullOrEmpty(tex.name) && tex.width == ERROR_IMAGE_SIZE && tex.height == ERROR_IMAGE_SIZE;

    /// <summary>
    /// Breaks a text at single spaces into lines of at most <paramref name="lineLength"/> characters, word by
    /// word; a word longer than a line stands on a line of its own. With <paramref name="maxLine"/> above 0
    /// the text keeps that many lines and the last one ends in "..." when words were left out.
    /// </summary>
    public static string WrapString(string input, int lineLength, int maxLine)
    {
        if (string.IsNullOrEmpty(input)) return "";
        var text = new StringBuilder(input.Length + 8);
        // The first line is built with a leading space that counts against its length, taken off at the end.
        var line = new StringBuilder(" ");
        bool first = true;
        int ended = 0;
        foreach (var word in input.Split(' '))
        {
            // A line always takes its first word, however long.
            if (first || line.Length + 1 + word.Length <= lineLength)
            {
                if (!first) line.Append(' ');
                line.Append(word);
                first = false;
                continue;
            }
            if (maxLine > 0 && ended + 1 >= maxLine)
            {
                text.Append(line).Append("...");
                return Trimmed(text);
            }
            text.Append(line).Append('\n');
            ended++;
            line.Clear().Append(word);
        }
        text.Append(line);
        return Trimmed(text);
    }

    static string Trimmed(StringBuilder text) => text.Length > 0 && text[0] == ' ' ? text.ToString(1, text.Length - 1) : text.ToString();
}
