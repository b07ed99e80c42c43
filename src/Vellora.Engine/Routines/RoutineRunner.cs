namespace Vellora.Engine.Routines;

/// <summary>Runs timed routines (C# iterators).</summary>
public sealed class RoutineRunner
{
    readonly Runtime runtime;
    internal RoutineRunner(Runtime runtime) { this.runtime = runtime; }

    internal void Update() { _ = runtime; }
    internal void EndOfFrame() { }
}
