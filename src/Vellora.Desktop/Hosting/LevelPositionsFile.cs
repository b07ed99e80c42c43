using Vellora.Engine;

namespace Vellora.Desktop.Hosting;

/// <summary>The level-position table written by the authoring scene, in place of the one the maps read.</summary>
public static class LevelPositionsFile
{
    public const string RelativePath = Vellora.LevelSelect.LevelPositions.PATH + ".txt";

    /// <summary>Whole or not at all: a half-written table would leave the maps' buttons at the origin.</summary>
    public static void Write(string contentRoot, string text, ILog log)
    {
        var file = Path.Combine(contentRoot, RelativePath);
        var temporary = file + ".tmp";
        try
        {
            File.WriteAllText(temporary, text);
            File.Move(temporary, file, overwrite: true);
            log.Debug("level positions written to " + file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Debug("level positions not written to " + file + ": " + e.Message);
        }
    }
}
