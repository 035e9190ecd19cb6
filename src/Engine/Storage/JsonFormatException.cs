namespace Furbish.Engine;

/// <summary>Thrown when text is not JSON of the shape the requested type expects.</summary>
public sealed class JsonFormatException : Exception
{
    public JsonFormatException(string message)
        : base(message)
    {
    }

    public JsonFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
