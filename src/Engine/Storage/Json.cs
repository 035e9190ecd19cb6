using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Furbish.Engine;

/// <summary>
/// Serialises plain records (classes and structs with public fields and/or settable
/// properties): compact, members in declaration order (base class first), names as
/// declared. Read-only properties are skipped, so computed values never reach the file.
/// Reading keeps a member's initial value when the text lacks it and ignores unknown members.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
        // A NaN in a save must not make the whole save fail.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { OrderByDeclaration } },
    };

    /// <summary>The value as compact JSON; "null" for null.</summary>
    public static string ToJson(object? value) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), _options);

    /// <summary>Reads a T from JSON text.</summary>
    /// <exception cref="JsonFormatException">The text is not JSON of T's shape, or is null.</exception>
    public static T FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, _options);
        }
        catch (JsonException exception)
        {
            throw new JsonFormatException($"The text is not JSON for a {typeof(T).Name}: {exception.Message}", exception);
        }
        return value ?? throw new JsonFormatException($"Expected JSON for a {typeof(T).Name}, got null.");
    }

    /// <summary>Like <see cref="FromJson{T}"/>, but reports malformed text by returning false.</summary>
    public static bool TryFromJson<T>(string json, [NotNullWhen(true)] out T? value)
    {
        try
        {
            value = FromJson<T>(json)!;
            return true;
        }
        catch (JsonFormatException)
        {
            value = default;
            return false;
        }
    }

    // Reflection lists properties before fields; the metadata order of fields (auto-property
    // backing fields included) is the source order, so rank members by it.
    private static void OrderByDeclaration(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2)
            return;
        var ranked = info.Properties
            .Select((property, index) => (property, key: DeclarationKey(property), index))
            .OrderBy(entry => entry.key.depth)
            .ThenBy(entry => entry.key.token)
            .ThenBy(entry => entry.index)
            .ToList();
        for (var i = 0; i < ranked.Count; i++)
            ranked[i].property.Order = i;
    }

    private static (int depth, int token) DeclarationKey(JsonPropertyInfo property)
    {
        var member = property.AttributeProvider as MemberInfo;
        if (member?.DeclaringType is not { } declaringType)
            return (int.MaxValue, int.MaxValue);
        var depth = 0;
        for (var type = declaringType.BaseType; type is not null; type = type.BaseType)
            depth++;
        if (member is PropertyInfo propertyInfo)
        {
            var backingField = declaringType.GetField(
                $"<{propertyInfo.Name}>k__BackingField",
                BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Property tokens sort after every field token, so hand-written properties follow the fields.
            return (depth, backingField?.MetadataToken ?? propertyInfo.MetadataToken);
        }
        return (depth, member.MetadataToken);
    }
}
