using System.Collections.Concurrent;
using System.Reflection;

namespace DoubleTake.Platform.Scene;

/// <summary>The fields a template copy carries over and redirects, per type, looked up once.</summary>
internal static class CopiedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, bool> StructsWithReferences = new();
    private static readonly MethodInfo CloneMethod =
        typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Every instance field of the type and its base types, except the life-cycle state of
    /// <see cref="Component"/>, which the copy starts afresh.</summary>
    public static FieldInfo[] Of(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var at = t; at is not null && at != typeof(Component) && at != typeof(object); at = at.BaseType)
            fields.AddRange(at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });

    /// <summary>The name a field has in the source: a property's name for its backing field.</summary>
    public static string Name(FieldInfo field) =>
        field.Name is ['<', .. var rest] && rest.IndexOf('>') is var end and > 0 ? rest[..end] : field.Name;

    /// <summary>Whether a value type holds references (other than texts) that a copy may have to redirect.</summary>
    public static bool HoldsReferences(Type type) => StructsWithReferences.GetOrAdd(type, static t =>
        !t.IsPrimitive && !t.IsEnum && Of(t).Any(f => f.FieldType.IsValueType ? f.FieldType != t && HoldsReferences(f.FieldType) : f.FieldType != typeof(string)));

    /// <summary>A collection that holds its items (lists, dictionaries, sets, queues, and types made
    /// from them), as opposed to a query whose items are only made when it is walked.</summary>
    public static bool IsCollection(Type type)
    {
        for (var at = type; at is not null; at = at.BaseType)
            if (at.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true) return true;
        return false;
    }

    /// <summary>A type's name as written in code, without the count of its type arguments.</summary>
    public static string TypeName(Type type) => type.Name.Split('`')[0];

    public static object MemberwiseClone(object value) => CloneMethod.Invoke(value, null)!;
}
