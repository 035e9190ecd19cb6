/*
 * Works out which of nine lifecycle callbacks a behaviour type really overrides and packs the
 * answer into one set of flags. A request for a type looks in a shared cache first; on a miss,
 * reflection tests each callback name in the table against the type's methods.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Furbish.Engine;

[Flags]
internal enum Lifecycle
{
    None = 0,
    Create = 1 << 0,
    Enable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    AfterUpdate = 1 << 4,
    PhysicsStep = 1 << 5,
    Disable = 1 << 6,
    Destroy = 1 << 7,
    Quit = 1 << 8,
}

/// <summary>Which lifecycle methods a behaviour type overrides, so the frame loop calls no empty ones.</summary>
internal static class LifecycleMethods
{
    private static readonly ConcurrentDictionary<Type, Lifecycle> s_cache = new();

    private static readonly (string Name, Lifecycle Flag)[] s_methods =
    [
        (nameof(Behaviour.OnCreate), Lifecycle.Create),
        (nameof(Behaviour.OnEnable), Lifecycle.Enable),
        (nameof(Behaviour.OnStart), Lifecycle.Start),
        (nameof(Behaviour.OnUpdate), Lifecycle.Update),
        (nameof(Behaviour.OnAfterUpdate), Lifecycle.AfterUpdate),
        (nameof(Behaviour.OnPhysicsStep), Lifecycle.PhysicsStep),
        (nameof(Behaviour.OnDisable), Lifecycle.Disable),
        (nameof(Behaviour.OnDestroy), Lifecycle.Destroy),
        (nameof(Behaviour.OnQuit), Lifecycle.Quit),
    ];

    /// <summary>
    /// Reflection normally runs once per type. Threads racing on a new type may both compute it,
    /// with equal results. Overriding only OnCreate and OnUpdate gives 1 | 8 = 9.
    /// </summary>
    public static Lifecycle Of(Type type) => s_cache.GetOrAdd(type, static t =>
    {
        var flags = Lifecycle.None;
        foreach (var (name, flag) in s_methods)
            if (Overrides(t, name)) flags |= flag;
        return flags;
    });

    /// <summary>True when <paramref name="type"/> overrides the virtual behaviour method of this name (any signature).</summary>
    public static bool Overrides(Type type, string methodName)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name != methodName || !m.IsVirtual) continue;
            // The base definition must come from Behaviour, so a method that merely reuses the
            // name, or hides it with "new", doesn't count. An override inherited from an
            // intermediate class does.
            if (m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour)) return true;
        }
        return false;
    }
}
