namespace Orecrew.Engine.Frame;

/// <summary>
/// Marks a component field that holds run-time state (registrations, caches) rather than scene data:
/// copying an object leaves such fields at their defaults.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute;
