using System.Reflection;

namespace OffroadCargo.Engine.Scenes;

/// <summary>Which per-frame notifications a component type overrides, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly Dictionary<Type, ComponentTypeInfo> cache = new();
    private static readonly object gate = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasPhysicsStep { get; private init; }
    public bool HasAppPaused { get; private init; }

    public static ComponentTypeInfo For(Type type)
    {
        lock (gate)
        {
            if (cache.TryGetValue(type, out var info)) return info;
            info = new ComponentTypeInfo
            {
                HasUpdate = Overrides(type, "OnUpdate", Type.EmptyTypes),
                HasLateUpdate = Overrides(type, "OnLateUpdate", Type.EmptyTypes),
                HasPhysicsStep = Overrides(type, "OnPhysicsStep", Type.EmptyTypes),
                HasAppPaused = Overrides(type, "OnAppPaused", [typeof(bool)]),
            };
            cache[type] = info;
            return info;
        }
    }

    // By signature: a component may have its own overloads of these names without confusing the lookup.
    private static bool Overrides(Type type, string method, Type[] parameters)
    {
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return found != null && found.GetBaseDefinition().DeclaringType == typeof(Component) && found.DeclaringType != typeof(Component);
    }
}

/// <summary>A component's place in one of the per-frame lists.</summary>
internal sealed class ComponentListSlot
{
    /// <summary>The component wants the notification.</summary>
    public bool Wanted;

    /// <summary>The component is physically in the list (it may be waiting for compaction).</summary>
    public bool InList;
}
