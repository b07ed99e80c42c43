namespace Vellora.Effects;

/// <summary>Which axes a screen scaler changes.</summary>
public enum ScalePolicy
{
    WIDTH_ONLY = 0,
    HEIGHT_ONLY = 1,
    BOTH_SIDE = 2,
}
