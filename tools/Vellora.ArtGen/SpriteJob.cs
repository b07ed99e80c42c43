using SkiaSharp;

namespace Vellora.ArtGen;

/// <summary>One picture the game reads: its path under content/ (without ".png"), its size and how it is drawn.</summary>
public sealed record SpriteJob(string path, int width, int height, Action<SKCanvas> paint)
{
    public string group => path[..path.LastIndexOf('/')];
}
