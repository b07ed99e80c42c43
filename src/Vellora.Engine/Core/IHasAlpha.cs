namespace Vellora.Engine;

/// <summary>Anything with an alpha that fade tweens can drive: sprite renderers, texts, UI graphics.</summary>
public interface IHasAlpha
{
    float alpha { get; set; }
}
