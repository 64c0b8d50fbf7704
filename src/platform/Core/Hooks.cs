namespace Quadform.Platform;

// One small interface per hook: the engine keeps one list per hook, so a frame only calls the
// behaviours that take part. A behaviour implements the hooks it needs.
//
// What any hook may do, and when it takes effect (the same for every hook below unless its own
// comment says otherwise):
// - Destroy an object: its delayed calls are cancelled at once; its routines stop, its disable
//   and destroy hooks run and it leaves the scene in the destruction pass at the end of the
//   frame. Until then it stays where it was and finds still see it.
// - Activate or deactivate an object, enable or disable a behaviour: the creation, enable and
//   disable hooks it causes run at once, inside the call. A behaviour that becomes active gets its
//   scene-start hook at the start of the next frame, before its first frame hook. Deactivating
//   stops the object's routines and, for colliders, delivers trigger and collision exits at once.
// - Copy a template (Instantiate): the copy exists at once; when it is placed in a running scene
//   and active, its creation and enable hooks run inside the call, scene start next frame.
// - Load a scene: SceneManager.LoadScene switches at the start of the next frame; a background
//   load switches at the start of the frame after it is allowed to and is done. The rest of this
//   frame runs in the old scene.
// - Schedule a delayed call: one that falls due runs in this frame's delayed-call pass if that
//   pass has not begun, else in the next one — never inside the call that scheduled it.
// - Change Time.timeScale: fixed steps, delayed calls and scaled waits follow from the next frame.
// An exception ends only the hook that threw it: it is logged with the behaviour, its object and
// the hook, and the frame goes on.

/// <summary>
/// Once, when the object is created active or first becomes active. All creation hooks of a
/// loaded scene run before any scene-start hook of it, so references found here are safe to use
/// in scene start. It may switch its own object off; later behaviours of that object then wait.
/// </summary>
public interface ICreated { void OnCreated(); }

/// <summary>Every time the behaviour becomes active and enabled, right after its creation hook the first time.</summary>
public interface IEnabled { void OnEnabled(); }

/// <summary>Every time the behaviour stops being active and enabled, also before destruction.</summary>
public interface IDisabled { void OnDisabled(); }

/// <summary>Once per behaviour, before its first frame hook, at the start of its first active frame.</summary>
public interface ISceneStart { void OnSceneStart(); }

/// <summary>
/// Every fixed step of 0.02 s of scaled time, before the physics world steps: forces, velocities
/// and poses set here are used by that step. None while the time scale is 0.
/// </summary>
public interface IPhysicsStep { void OnPhysicsStep(); }

/// <summary>Every frame, after the fixed steps and before delayed calls and routines.</summary>
public interface IFrame { void OnFrame(); }

/// <summary>Every frame after delayed calls and routines (cameras follow here, after everything moved).</summary>
public interface ILateFrame { void OnLateFrame(); }

/// <summary>
/// The immediate-mode GUI pass, once per frame after the destruction pass; labels drawn here
/// replace the last frame's. Meant for drawing: change state in the frame hooks.
/// </summary>
public interface IGuiPass { void OnGui(); }

/// <summary>When the object is destroyed, after its disable hook; its children have been torn down already.</summary>
public interface IDestroyed { void OnDestroyed(); }
