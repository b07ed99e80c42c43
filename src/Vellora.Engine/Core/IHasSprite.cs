using Vellora.Engine.Rendering;

namespace Vellora.Engine;

/// <summary>Anything showing a sprite that animation clips can swap: sprite renderers, UI images.</summary>
public interface IHasSprite
{
    Sprite? sprite { get; set; }
}
