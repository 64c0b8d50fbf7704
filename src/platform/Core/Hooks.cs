namespace Quadform.Platform;

// One small interface per hook: the engine keeps one list per hook, so a frame only calls the
// behaviours that take part. A behaviour implements the hooks it needs.

/// <summary>Once, when the object is created active or first becomes active.</summary>
public interface ICreated { void OnCreated(); }

/// <summary>Every time the behaviour becomes active and enabled.</summary>
public interface IEnabled { void OnEnabled(); }

/// <summary>Every time the behaviour stops being active and enabled (also before destruction).</summary>
public interface IDisabled { void OnDisabled(); }

/// <summary>Once per behaviour, before its first frame hook, on its first active frame.</summary>
public interface ISceneStart { void OnSceneStart(); }

/// <summary>Every fixed step of 0.02 s of scaled time.</summary>
public interface IPhysicsStep { void OnPhysicsStep(); }

/// <summary>Every frame.</summary>
public interface IFrame { void OnFrame(); }

/// <summary>Every frame after delayed calls and routines (cameras follow here).</summary>
public interface ILateFrame { void OnLateFrame(); }

/// <summary>The immediate-mode GUI pass, once per frame.</summary>
public interface IGuiPass { void OnGui(); }

/// <summary>When the object is destroyed.</summary>
public interface IDestroyed { void OnDestroyed(); }
