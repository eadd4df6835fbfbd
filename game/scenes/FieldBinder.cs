/*
 * Turns the JSON values in a level entry's fields into typed values and writes them by reflection
 * onto the components of a placed object. Apply takes the keys one at a time: Find picks the
 * component and member, Convert produces a value of the member's type, and the value is then set.
 * ConvertValue calls itself through Items for arrays and lists, and turns to Reference for names
 * of level objects. LevelBuilder applies it once the objects, spots and player are placed, so a
 * reference may name an object listed later in the level.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// Sets the values a level writes on an object: each key names a public field or settable property of one of the
/// object's components (the first that has it). Numbers, texts, flags, enum names, [x, y, z] vectors, references to
/// level objects by name ("Name" or "Name/child/path"; the object itself, its transform or a component of the
/// field's type) and arrays or lists of these.
/// </summary>
sealed class FieldBinder(string file, Func<string, GameObject?> findObject)
{
    /// <summary>
    /// Values are written as they are converted, so when a key throws, the keys before it have
    /// already been set on the target.
    /// </summary>
    public void Apply(GameObject target, string entry, IReadOnlyDictionary<string, JsonElement> fields)
    {
        foreach (var (name, json) in fields)
        {
            var where = $"{entry} fields.{name}";
            var (component, member, type) = Find(target, name)
                ?? throw new LevelFileException(file, where, $"no component of '{target.Name}' has a public field or property '{name}'");
            var value = Convert(json, type, where);
            if (member is FieldInfo f) f.SetValue(component, value);
            else ((PropertyInfo)member).SetValue(component, value);
        }
    }

    /// <summary>
    /// Component order decides when two components share a name, and within one component a field
    /// wins over a property. Readonly fields are passed over, so the search goes on to the next
    /// component.
    /// </summary>
    static (Component, MemberInfo, Type)? Find(GameObject target, string name)
    {
        var components = new List<Component>();
        target.GetComponents(components);
        foreach (var c in components)
        {
            var type = c.GetType();
            if (type.GetField(name, BindingFlags.Public | BindingFlags.Instance) is { IsInitOnly: false } f) return (c, f, f.FieldType);
            if (type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance) is { CanWrite: true, SetMethod.IsPublic: true } p)
                return (c, p, p.PropertyType);
        }
        return null;
    }

    /// <summary>
    /// The JSON readers and the checks below throw without knowing the place in the level; this
    /// adds the file, entry and key, and keeps the cause as inner exception.
    /// </summary>
    object? Convert(JsonElement json, Type type, string where)
    {
        try
        {
            return ConvertValue(json, type, where);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or JsonException)
        {
            throw new LevelFileException(file, where, $"{json.GetRawText()} is no {type.Name}: {e.Message}", e);
        }
    }

    object? ConvertValue(JsonElement json, Type type, string where)
    {
        if (type == typeof(int)) return json.GetInt32();
        if (type == typeof(float)) return Finite(json.GetSingle());
        if (type == typeof(bool)) return json.GetBoolean();
        if (type == typeof(string)) return json.GetString() ?? throw new FormatException("null is no text");
        if (type.IsEnum) return Enum.Parse(type, json.GetString() ?? "", ignoreCase: false);
        if (type == typeof(Vector3))
        {
            var v = Vector(json, 3);
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Vector2))
        {
            var v = Vector(json, 2);
            return new Vector2(v[0], v[1]);
        }
        if (type.IsArray) return Items(json, type.GetElementType()!, where);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in Items(json, type.GetGenericArguments()[0], where)) list.Add(item);
            return list;
        }
        // Must come after the List case. An interface type ends up here and is taken as a
        // reference to a component that implements it.
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface)
            return Reference(json.GetString() ?? throw new FormatException("null is no object name"), type, where);
        throw new LevelFileException(file, where, $"values of type {type.Name} cannot be set from a level");
    }

    Array Items(JsonElement json, Type element, string where)
    {
        var items = json.EnumerateArray().Select(item => ConvertValue(item, element, where)).ToArray();
        // The converted items sit in an object array, which reflection cannot assign to a field
        // such as int[]; this copy has the exact element type.
        var array = Array.CreateInstance(element, items.Length);
        for (int i = 0; i < items.Length; i++) array.SetValue(items[i], i);
        return array;
    }

    object Reference(string path, Type type, string where)
    {
        // Only the first slash splits: "Table/Seats/Left" looks up "Table" in the level, then
        // finds "Seats/Left" below its transform.
        int slash = path.IndexOf('/');
        var root = findObject(slash < 0 ? path : path[..slash])
            ?? throw new LevelFileException(file, where, $"'{path}' is no object of the level");
        var obj = slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])?.GameObject
            ?? throw new LevelFileException(file, where, $"'{root.Name}' has no child '{path[(slash + 1)..]}'");
        if (type == typeof(GameObject)) return obj;
        if (type == typeof(Transform)) return obj.Transform;
        var components = new List<Component>();
        obj.GetComponents(components);
        // Matches subclasses and interface implementers too; the first in component order is
        // taken.
        return components.FirstOrDefault(type.IsInstanceOfType)
            ?? throw new LevelFileException(file, where, $"'{path}' has no {type.Name}");
    }

    static float[] Vector(JsonElement json, int count)
    {
        var values = json.EnumerateArray().Select(e => Finite(e.GetSingle())).ToArray();
        return values.Length == count ? values : throw new FormatException($"expected {count} numbers");
    }

    /// <summary>
    /// A number too large for a float, such as 1e50, can be read as infinity, which is refused here
    /// before it reaches a component.
    /// </summary>
    static float Finite(float v) => float.IsFinite(v) ? v : throw new FormatException("not a finite number");
}
