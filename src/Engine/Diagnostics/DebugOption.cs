using System.Reflection;

namespace Furbish.Engine;

/// <summary>One entry of the debug options panel: an action, a toggle or a number of a registered option container.</summary>
public sealed class DebugOption
{
    private readonly MethodInfo? _method;
    private readonly PropertyInfo? _property;

    private DebugOption(object owner, string category, DebugOptionKind kind, string memberName, MethodInfo? method, PropertyInfo? property)
    {
        Owner = owner;
        Category = category;
        Kind = kind;
        MemberName = memberName;
        Label = Words(memberName);
        _method = method;
        _property = property;
    }

    /// <summary>The registered option container the entry belongs to.</summary>
    public object Owner { get; }

    /// <summary>The heading the entry is shown under: the container's category.</summary>
    public string Category { get; }

    public DebugOptionKind Kind { get; }

    /// <summary>The method's or property's own name (<c>SwitchRooms</c>).</summary>
    public string MemberName { get; }

    /// <summary>The name as the panel shows it, split into words ("Switch Rooms").</summary>
    public string Label { get; }

    /// <summary>False for a toggle or number whose property has no public setter.</summary>
    public bool CanChange => _property?.SetMethod is { IsPublic: true };

    /// <summary>Calls the action; a failure is logged, so a debug button never takes the game down.</summary>
    public void Invoke()
    {
        if (_method is null) throw new InvalidOperationException($"Debug option '{Label}' is a {Kind}, not an action.");
        try { _method.Invoke(Owner, null); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
    }

    /// <summary>The toggle's state; false for other kinds.</summary>
    public bool IsOn => Kind == DebugOptionKind.Toggle && _property!.GetValue(Owner) is true;

    /// <summary>The number's value; 0 for other kinds.</summary>
    public double Number => Kind == DebugOptionKind.Number ? Convert.ToDouble(_property!.GetValue(Owner)) : 0d;

    /// <summary>Flips a toggle that can change.</summary>
    public void Flip()
    {
        if (Kind != DebugOptionKind.Toggle || !CanChange) return;
        Set(!IsOn);
    }

    /// <summary>Sets a number that can change, rounded for whole-number properties and clamped to the type's range.</summary>
    public void SetNumber(double value)
    {
        if (Kind != DebugOptionKind.Number || !CanChange || double.IsNaN(value)) return;
        var type = _property!.PropertyType;
        object converted = type == typeof(int) ? (object)(int)Math.Clamp(Math.Round(value), int.MinValue, int.MaxValue)
            : type == typeof(long) ? (object)(long)Math.Clamp(Math.Round(value), long.MinValue, long.MaxValue)
            : type == typeof(float) ? (object)(float)value
            : (object)value;
        Set(converted);
    }

    /// <summary>The step of the panel's − and + buttons: 1 for whole numbers, 0.1 otherwise.</summary>
    public double Step => _property?.PropertyType == typeof(int) || _property?.PropertyType == typeof(long) ? 1d : 0.1d;

    /// <summary>What the panel shows beside the label.</summary>
    public string ValueText => Kind switch
    {
        DebugOptionKind.Toggle => IsOn ? "on" : "off",
        DebugOptionKind.Number => Step == 1d ? Number.ToString("0", System.Globalization.CultureInfo.InvariantCulture)
            : Number.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture),
        _ => "",
    };

    private void Set(object value)
    {
        try { _property!.SetValue(Owner, value); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
    }

    /// <summary>The entries of one container, actions first (in declaration order), then toggles and numbers.</summary>
    internal static List<DebugOption> Of(object owner, string category)
    {
        var type = owner.GetType();
        var entries = new List<DebugOption>();
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance).OrderBy(m => m.MetadataToken))
        {
            if (m.IsSpecialName || m.IsGenericMethodDefinition || m.GetParameters().Length != 0 || IsInfrastructure(m.DeclaringType)) continue;
            entries.Add(new DebugOption(owner, category, DebugOptionKind.Action, m.Name, m, null));
        }
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.MetadataToken))
        {
            if (p.GetMethod is not { IsPublic: true } || p.GetIndexParameters().Length != 0 || IsInfrastructure(p.DeclaringType)) continue;
            var t = p.PropertyType;
            DebugOptionKind? kind = t == typeof(bool) ? DebugOptionKind.Toggle
                : t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) ? DebugOptionKind.Number
                : null;
            if (kind is { } k) entries.Add(new DebugOption(owner, category, k, p.Name, null, p));
        }
        return entries;
    }

    /// <summary>Members every object or engine component has (ToString, IsAlive, StopAllRoutines…) are not options.</summary>
    private static bool IsInfrastructure(Type? declaring) =>
        declaring is null || declaring == typeof(object) || declaring.Assembly == typeof(DebugOption).Assembly;

    private static string Words(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c == '_') { if (text.Length > 0 && text[^1] != ' ') text.Append(' '); continue; }
            bool boundary = i > 0 && char.IsUpper(c) && (char.IsLower(name[i - 1]) || (i + 1 < name.Length && char.IsLower(name[i + 1]) && char.IsUpper(name[i - 1])));
            if (boundary && text.Length > 0 && text[^1] != ' ') text.Append(' ');
            text.Append(text.Length == 0 ? char.ToUpperInvariant(c) : c);
        }
        return text.ToString();
    }
}
