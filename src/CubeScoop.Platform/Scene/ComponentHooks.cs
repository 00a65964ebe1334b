/*
 * Looks up a component's runtime type by reflection for parameterless instance methods named
 * Update and FixedUpdate, and caches both answers under that type, so later components of the same
 * type skip the reflection.
 */
using System.Reflection;

namespace CubeScoop.Platform;

/// <summary>Which per-frame calls a component type overrides, found once per type.</summary>
internal sealed class ComponentHooks
{
    private static readonly Dictionary<Type, ComponentHooks> Cache = [];

    public bool HasUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }

    public static ComponentHooks Of(Component c)
    {
        var type = c.GetType();
        if (Cache.TryGetValue(type, out var hooks)) return hooks;
        hooks = new ComponentHooks
        {
            HasUpdate = Overrides(type, "Update"),
            HasFixedUpdate = Overrides(type, "FixedUpdate"),
        };
        Cache[type] = hooks;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        // Inherited methods count too, so a class deriving from one with a protected Update gets
        // true; a base class's private method is not found.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
