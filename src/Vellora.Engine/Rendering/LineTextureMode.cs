namespace Vellora.Engine.Rendering;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode : byte
{
    /// <summary>The texture spans the whole line, repeated textureScale times.</summary>
    Stretch,
    /// <summary>The texture repeats textureScale times per world unit of length.</summary>
    Tile,
}
