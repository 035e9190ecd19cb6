namespace Furbish.Engine.Injection;

/// <summary>Objects handed to one build or injection that take precedence over bindings; each fills one parameter.</summary>
internal sealed class ExtraArguments
{
    public static readonly ExtraArguments None = new([]);

    private readonly object[] _values;
    private readonly bool[] _used;

    public ExtraArguments(IEnumerable<object>? values)
    {
        _values = values?.Where(v => v is not null).ToArray() ?? [];
        _used = new bool[_values.Length];
    }

    public bool IsEmpty => _values.Length == 0;

    public bool TryTake(Type type, out object value)
    {
        for (int i = 0; i < _values.Length; i++)
        {
            if (_used[i] || !type.IsInstanceOfType(_values[i])) continue;
            _used[i] = true;
            value = _values[i];
            return true;
        }
        value = null!;
        return false;
    }

    /// <summary>The same values, all unused again: for the next component of a hierarchy.</summary>
    public ExtraArguments Fresh() => _values.Length == 0 ? this : new ExtraArguments(_values);
}
