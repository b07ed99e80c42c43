using System.Numerics;

namespace Vellora.Effects;

/// <summary>
/// Scales its object for the screen's shape: by k across (<see cref="ScalePolicy.WIDTH_ONLY"/>), by the
/// screen's height over the base width up and down (<see cref="ScalePolicy.HEIGHT_ONLY"/>), or both ways
/// by the inverse of k held to its limits (<see cref="ScalePolicy.BOTH_SIDE"/>), which grows an object on
/// a narrow screen so it still covers it.
/// </summary>
public sealed class GameObjectScaler : ScreenScaler
{
    protected override Vector2 Factor(float k, float heightRatio) => scalePolicy switch
    {
        ScalePolicy.WIDTH_ONLY => new Vector2(k, 1f),
        ScalePolicy.HEIGHT_ONLY => new Vector2(1f, heightRatio),
        _ => new Vector2(1f / Limited(k)),
    };
}
