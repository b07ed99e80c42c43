using Vellora.Engine.Rendering;
using Vellora.Engine.Resources;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// The game's content as the engine reads it, with one addition: a picture the game loads starts
/// decoding on a worker thread at once (a scene loads its pictures as it is built, some frames before it
/// draws them), so the frame that first shows it only uploads it.
/// </summary>
public sealed class PrefetchingResources : IResources
{
    readonly IResources inner;
    readonly ImagePrefetch images;

    public PrefetchingResources(IResources inner, ImagePrefetch images)
    {
        this.inner = inner;
        this.images = images;
    }

    public Sprite? LoadSprite(string path)
    {
        var sprite = inner.LoadSprite(path);
        if (sprite?.texture.path is string file) images.Want(file);
        return sprite;
    }

    public string? LoadText(string path) => inner.LoadText(path);
    public byte[]? LoadBytes(string pathWithExtension) => inner.LoadBytes(pathWithExtension);
    public string? FullPath(string pathWithExtension) => inner.FullPath(pathWithExtension);
}
