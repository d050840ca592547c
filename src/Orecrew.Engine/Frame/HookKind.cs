namespace Orecrew.Engine.Frame;

/// <summary>The hooks a component type may override; the frame only calls those a type overrides.</summary>
[Flags]
public enum HookKind
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    OnDisable = 1 << 2,
    Start = 1 << 3,
    Update = 1 << 4,
    FixedUpdate = 1 << 5,
    OnTriggerEnter = 1 << 6,
    OnTriggerExit = 1 << 7,
    OnApplicationPause = 1 << 8,
    OnDestroy = 1 << 9,
}
