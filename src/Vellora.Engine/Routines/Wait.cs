namespace Vellora.Engine.Routines;

/// <summary>The waits a routine may yield besides null, a nested routine and another routine's handle.</summary>
public static class Wait
{
    /// <summary>
    /// Waits t seconds of the runtime's clock. The wait holds only its length (each routine keeps
    /// its own wake-up time), so one instance may be cached and yielded by any number of routines.
    /// </summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resumes in the end-of-frame phase of the same frame, after drawing.</summary>
    public static object EndOfFrame { get; } = new EndOfFrameMarker();

    /// <summary>Resumes once the task has ended, however it ended; the routine reads its result.</summary>
    public static WaitForTask ForTask(Task task) => new(task);

    /// <summary>Resumes at the first frame at which the condition holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    internal sealed class EndOfFrameMarker
    {
        public override string ToString() => "Wait.EndOfFrame";
    }
}
