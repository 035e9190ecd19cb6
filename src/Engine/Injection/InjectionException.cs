namespace Furbish.Engine.Injection;

/// <summary>A binding is missing, ambiguous or cannot be built; the message names the type, identifier and the object being built.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message) : base(message) { }

    public InjectionException(string message, Exception inner) : base(message, inner) { }
}
