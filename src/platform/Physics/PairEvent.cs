namespace Quadform.Platform;

internal enum PairPhase : byte { Enter, Stay, Exit }

/// <summary>
/// One event waiting to be delivered. The colliders' bodies are captured when the event is made,
/// because an exit caused by switching a collider off is delivered after it has left its body.
/// </summary>
internal struct PairEvent
{
    public PairPhase Phase;
    public bool Trigger;
    public int Slot;
    public int Generation;
    public ColliderLink A;
    public ColliderLink B;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    /// <summary>For exits: which sides had been told about the enter (only they hear the exit).</summary>
    public bool EnteredA;
    public bool EnteredB;
    public ContactInfo Contact;
}
