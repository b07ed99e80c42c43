using System.Numerics;

namespace Vellora.Effects;

/// <summary>
/// Scales its object for the screen's shape, as <see cref="GameObjectScaler"/> does across or up and down
/// (or by the inverse with <see cref="isRevert"/>), but both ways by k itself held to its limits: an
/// object laid out for 480 x 800 shrinks on a narrower screen so it still fits across it.
/// </summary>
public sealed class MultiResolutionScaler : ScreenScaler
{
    public bool isRevert;

    protected override Vector2 Factor(float k, float heightRatio) => scalePolicy switch
    {
        ScalePolicy.WIDTH_ONLY => new Vector2(isRevert ? 1f / k : k, 1f),
        ScalePolicy.HEIGHT_ONLY => new Vector2(1f, isRevert ? 1f / heightRatio : heightRatio),
        _ => new Vector2(Limited(k)),
    };
}
