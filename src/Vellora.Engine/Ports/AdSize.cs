namespace Vellora.Engine.Ports;

/// <summary>A banner size in density-independent units.</summary>
public readonly record struct AdSize(int width, int height)
{
    /// <summary>The standard phone banner.</summary>
    public static AdSize Banner => new(320, 50);
}
