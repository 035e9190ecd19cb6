namespace Furbish.Engine;

/// <summary>Which faces the GPU backend skips.</summary>
public enum CullMode
{
    Back,
    Front,
    Off,
}
