namespace Vellora.Engine.Physics;

/// <summary>
/// Implemented by a component that wants the trigger events of the trigger colliders on its own node.
/// Events come once per fixed step, after FixedUpdate, for each collider that started or stopped
/// overlapping one of them. Like messages they reach disabled components too (so one may wake up on
/// an entry); a destroyed node gets none.
/// </summary>
public interface ITriggerReceiver2D
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}
