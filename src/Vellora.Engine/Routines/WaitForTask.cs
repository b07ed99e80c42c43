namespace Vellora.Engine.Routines;

/// <summary>A wait for a task to end (see <see cref="Wait.ForTask"/>).</summary>
public sealed class WaitForTask
{
    public Task task { get; }

    public WaitForTask(Task task) { this.task = task; }
}
