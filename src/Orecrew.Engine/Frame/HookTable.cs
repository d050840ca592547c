using System.Collections.Concurrent;
using System.Reflection;

namespace Orecrew.Engine.Frame;

/// <summary>
/// Finds, once per component type, which hooks the type overrides, so the frame never calls an empty
/// method. Reflection runs once per type; the answer is cached for the life of the process (it depends
/// only on the type, so sharing it between worlds is safe).
/// </summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookKind> Cache = new();

    private static readonly (HookKind Kind, string Name, Type[] Args)[] Hooks =
    [
        (HookKind.Awake, "Awake", Type.EmptyTypes),
        (HookKind.OnEnable, "OnEnable", Type.EmptyTypes),
        (HookKind.OnDisable, "OnDisable", Type.EmptyTypes),
        (HookKind.Start, "Start", Type.EmptyTypes),
        (HookKind.Update, "Update", Type.EmptyTypes),
        (HookKind.FixedUpdate, "FixedUpdate", Type.EmptyTypes),
        (HookKind.OnTriggerEnter, "OnTriggerEnter", [typeof(Physics.Collider)]),
        (HookKind.OnTriggerExit, "OnTriggerExit", [typeof(Physics.Collider)]),
        (HookKind.OnApplicationPause, "OnApplicationPause", [typeof(bool)]),
        (HookKind.OnDestroy, "OnDestroy", Type.EmptyTypes),
    ];

    public static HookKind For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookKind Compute(Type type)
    {
        var kinds = HookKind.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (kind, name, args) in Hooks)
        {
            var method = type.GetMethod(name, flags, null, args, null);
            if (method is not null && method.DeclaringType != typeof(Component))
            {
                kinds |= kind;
            }
        }
        return kinds;
    }
}
