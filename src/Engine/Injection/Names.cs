/*
 * Formats types and binding identifiers for exception messages, recursing through array elements
 * and generic arguments.
 */
namespace Furbish.Engine.Injection;

/// <summary>Readable names for error messages: generic arguments spelled out, identifiers with their enumeration.</summary>
internal static class Names
{
    public static string Of(Type type)
    {
        if (type.IsArray) return Of(type.GetElementType()!) + "[]";
        if (!type.IsGenericType) return type.Name;
        // Drops the backtick and argument count, so a Dictionary of string and int[] reads
        // Dictionary<String, Int32[]>.
        var name = type.Name[..type.Name.IndexOf('`')];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(Of))}>";
    }

    /// <summary>
    /// The type suffix tells the integer 5, shown as 5 (Int32), from the string "5".
    /// </summary>
    public static string OfIdentifier(object identifier) => identifier switch
    {
        Enum e => $"{e.GetType().Name}.{e}",
        string s => $"\"{s}\"",
        _ => $"{identifier} ({identifier.GetType().Name})",
    };

    public static string OfRequest(Type type, object? identifier) =>
        identifier is null ? Of(type) : $"{Of(type)} with identifier {OfIdentifier(identifier)}";
}
