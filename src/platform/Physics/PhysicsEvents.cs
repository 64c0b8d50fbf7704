namespace Quadform.Platform;

// Physics events reach every enabled behaviour on the collider's own object and, when the
// collider belongs to a body on a parent object, on the body's object too. They are delivered
// after the step that caused them, one call per pair of colliders: a body with two colliders in
// a trigger hears about each of them. An exception in a handler is logged and ends only that call.

/// <summary>A collider started to overlap a trigger this step (or this trigger started to overlap it).</summary>
public interface ITriggerEnter { void OnTriggerEnter(Collider other); }

/// <summary>Once per physics step for every pair still overlapping.</summary>
public interface ITriggerStay { void OnTriggerStay(Collider other); }

/// <summary>
/// The overlap ended: the colliders separated, or one of them was disabled, switched off with its
/// object, or destroyed. An exit caused by switching a collider off is delivered at once, from
/// inside the switch-off, so enter and exit counts always balance.
/// </summary>
public interface ITriggerExit { void OnTriggerExit(Collider other); }

/// <summary>Two solid colliders started touching during this step.</summary>
public interface ICollisionEnter { void OnCollisionEnter(Collision collision); }

/// <summary>Once per physics step for every touching pair while at least one of the two is awake.</summary>
public interface ICollisionStay { void OnCollisionStay(Collision collision); }

/// <summary>The contact ended, or one of the colliders was switched off; see <see cref="ITriggerExit"/>.</summary>
public interface ICollisionExit { void OnCollisionExit(Collision collision); }
