using System.Collections;
using System.Reflection;

namespace OffroadCargo.Engine.Scenes;

/// <summary>
/// Makes every object that a component's public field refers to answer to that field's name, so that
/// scripts and tests find objects as the game's code names them: a field <c>policyPanel</c> makes its
/// object answer to "policyPanel", the third element of an array or list field <c>levelButtons</c> to
/// "levelButtons2". A field holding plain records (a level's second pick-ups, its camera paths) names
/// the objects their public fields refer to after those fields. Run once when a scene has been built
/// and when a template has been copied; the object's own name stays.
/// </summary>
public static class FieldNames
{
    private static readonly Dictionary<Type, FieldInfo[]> referenceFields = new();
    private static readonly object gate = new();

    /// <summary>Names the objects referred to by the components of every object in <paramref name="scene"/>.</summary>
    public static void Apply(Scene scene)
    {
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) Apply(roots[i]);
    }

    /// <summary>Names the objects referred to by the components of <paramref name="root"/> and everything below it.</summary>
    public static void Apply(SceneObject root)
    {
        var components = root.GetComponentsInChildren<Component>(includeInactive: true);
        for (int i = 0; i < components.Count; i++) NameReferences(components[i]);
    }

    /// <summary>Names the objects <paramref name="component"/>'s fields refer to now: for references set while the game runs.</summary>
    public static void NameReferences(Component component)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is IList list && value is not string)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    if (ObjectOf(list[i]) is { } element) element.AddName(field.Name + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    else NameRecord(list[i]);
                }
            }
            else if (ObjectOf(value) is { } obj) obj.AddName(field.Name);
            else NameRecord(value);
        }
    }

    // One level deep: a record's own fields name their objects; records inside records are left alone.
    private static void NameRecord(object? record)
    {
        if (record == null) return;
        foreach (var field in FieldsOf(record.GetType()))
            if (!IsRecordType(field.FieldType)) ObjectOf(field.GetValue(record))?.AddName(field.Name);
    }

    private static SceneObject? ObjectOf(object? value) => value switch
    {
        SceneObject obj => obj,
        Component { SceneObject: { } obj } => obj,
        _ => null,
    };

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (gate)
        {
            if (referenceFields.TryGetValue(type, out var fields)) return fields;
            fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => RefersToObjects(f.FieldType)).ToArray();
            referenceFields[type] = fields;
            return fields;
        }
    }

    private static bool RefersToObjects(Type type)
    {
        if (IsObjectType(type) || IsRecordType(type)) return true;
        var element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        return element != null && (IsObjectType(element) || IsRecordType(element));
    }

    // A plain class of the game's (not an object, a component or a string) with a public field that refers to an object.
    private static bool IsRecordType(Type type)
    {
        if (!type.IsClass || type == typeof(string) || IsObjectType(type) || type.IsArray || type.IsGenericType) return false;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (IsObjectType(field.FieldType)) return true;
        return false;
    }

    private static bool IsObjectType(Type type) => type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type);
}
