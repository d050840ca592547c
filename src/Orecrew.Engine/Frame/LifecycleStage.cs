namespace Orecrew.Engine.Frame;

/// <summary>Where a component is in its life. Stages only move forward, except Enabled/Disabled toggling.</summary>
public enum LifecycleStage
{
    /// <summary>Constructed and attached; Awake has not run (its object has not been active yet).</summary>
    Created,
    /// <summary>Awake has run.</summary>
    Awoken,
    /// <summary>Start has run.</summary>
    Started,
    /// <summary>Destruction took effect at the end of a frame; no hook runs again.</summary>
    Destroyed,
}
