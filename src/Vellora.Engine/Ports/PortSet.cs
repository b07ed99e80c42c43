namespace Vellora.Engine.Ports;

/// <summary>The game's ports to the outside world.</summary>
public sealed class PortSet
{
    public static PortSet Offline() => new();
}
