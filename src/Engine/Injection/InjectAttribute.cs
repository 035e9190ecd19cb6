namespace Furbish.Engine.Injection;

/// <summary>
/// Marks what the container fills in. On a method: an injection method, called once with its parameters
/// resolved, right after the container builds the object (after its constructor) or when it injects a scene
/// component; a base class's methods are called before a derived class's. On a constructor: the one the
/// container uses when a type has several. On a parameter: the binding identifier to resolve it by.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Constructor | AttributeTargets.Parameter)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>Resolve the parameter by type plus this identifier (an enumeration value, an integer, a string).</summary>
    public object? Identifier { get; set; }
}
