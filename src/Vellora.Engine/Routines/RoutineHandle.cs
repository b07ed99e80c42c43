using System.Collections;

namespace Vellora.Engine.Routines;

/// <summary>A started routine: what Stop takes, and what another routine may yield to wait for its end.</summary>
public sealed class RoutineHandle
{
    // The routine and the nested routines it is running, innermost on top.
    // Room for a routine and the few it nests, so starting one does not grow it.
    internal readonly Stack<IEnumerator> stack = new(4);
    internal Component? owner;
    internal int ownerDeactivations;
    /// <summary>Started without a handle for anyone (<see cref="RoutineRunner.Run"/>): the runner reuses it once it has ended.</summary>
    internal bool pooled;

    internal object? waitingFor;
    internal double wakeAt;
    internal long yieldedInFrame;
    internal bool stepping, done;

    internal RoutineHandle(IEnumerator routine, Component? owner) => Begin(routine, owner);

    /// <summary>A spare for the runner's pool, ended until it is begun.</summary>
    internal RoutineHandle()
    {
        pooled = true;
        done = true;
    }

    internal void Begin(IEnumerator routine, Component? owner)
    {
        stack.Clear();
        stack.Push(routine);
        this.owner = owner;
        ownerDeactivations = owner != null ? owner.node.deactivations : 0;
        waitingFor = null;
        wakeAt = 0;
        yieldedInFrame = 0;
        stepping = done = false;
    }

    public bool IsRunning => !done;
    public Component? Owner => owner;

    /// <summary>The owner has been destroyed or its node has gone inactive since the start.</summary>
    internal bool OwnerLost =>
        owner != null && (owner.IsDestroyed || owner.node.IsDestroyed || !owner.node.activeInHierarchy
                          || owner.node.deactivations != ownerDeactivations);
}
