namespace Tindlewick.Platform.Triggers;

/// <summary>
/// Receives the trigger contacts of every collider on the same object. Calls arrive whether or not the
/// handling component itself is enabled, so a handler switched off for a while still sees the exit that
/// balances its enter; a destroyed handler gets nothing. Exits may also arrive from a deactivation in the
/// middle of a frame, so an exit handler must be safe to run at any point.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(TriggerCollider other);

    void OnTriggerStay(TriggerCollider other);

    void OnTriggerExit(TriggerCollider other);
}
