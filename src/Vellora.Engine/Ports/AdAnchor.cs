namespace Vellora.Engine.Ports;

/// <summary>Where on the screen a banner of the mediated network is placed.</summary>
public enum AdAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
