using Vellora.Engine.Rendering;

namespace Vellora.Engine.Resources;

/// <summary>
/// Content by path, without extension, relative to the content folder: "ChallengeMaps/map1-2" is
/// content/ChallengeMaps/map1-2.txt, "Backgrounds/background_480x800_0" a .png. Missing content is null.
/// </summary>
public interface IResources
{
    string? LoadText(string path);
    Sprite? LoadSprite(string path);
    /// <summary>Raw bytes of a file given with its extension ("Sounds/sfx_clr.wav").</summary>
    byte[]? LoadBytes(string pathWithExtension);
    /// <summary>Full path of a content file given with its extension, or null when it is not there.</summary>
    string? FullPath(string pathWithExtension);
}
