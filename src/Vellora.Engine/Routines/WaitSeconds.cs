namespace Vellora.Engine.Routines;

/// <summary>A wait of a number of seconds; immutable, so it may be cached and shared (see <see cref="Wait.Seconds"/>).</summary>
public sealed class WaitSeconds
{
    public float seconds { get; }

    public WaitSeconds(float seconds) { this.seconds = seconds; }
}
