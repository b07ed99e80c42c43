using System.Collections;

namespace Vellora.Engine.Routines;

/// <summary>A started routine: what Stop takes, and what another routine may yield to wait for its end.</summary>
public sealed class RoutineHandle
{
    // The routine and the nested routines it is running, innermost on top.
    internal readonly Stack<IEnumerator> stack = new();
    internal readonly Component? owner;
    internal readonly int ownerDeactivations;

    internal object? waitingFor;
    internal double wakeAt;
    internal long yieldedInFrame;
    internal bool stepping, done;

    internal RoutineHandle(IEnumerator routine, Component? owner)
    {
        stack.Push(routine);
        this.owner = owner;
        if (owner != null) ownerDeactivations = owner.node.deactivations;
    }

    public bool IsRunning => !done;
    public Component? Owner => owner;

    /// <summary>The owner has been destroyed or its node has gone inactive since the start.</summary>
    internal bool OwnerLost =>
        owner != null && (owner.IsDestroyed || owner.node.IsDestroyed || !owner.node.activeInHierarchy
                          || owner.node.deactivations != ownerDeactivations);
}
