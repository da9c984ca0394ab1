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
                HasUpdate = Overrides(type, "OnUpdate"),
                HasLateUpdate = Overrides(type, "OnLateUpdate"),
                HasPhysicsStep = Overrides(type, "OnPhysicsStep"),
                HasAppPaused = Overrides(type, "OnAppPaused"),
            };
            cache[type] = info;
            return info;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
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
