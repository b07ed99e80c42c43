namespace Vellora.Engine.Routines;

/// <summary>A wait for a condition to hold (see <see cref="Wait.Until"/>); asked once a frame.</summary>
public sealed class WaitUntil
{
    public Func<bool> condition { get; }

    public WaitUntil(Func<bool> condition) { this.condition = condition; }
}
