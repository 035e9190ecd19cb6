namespace Furbish.Engine;

/// <summary>A parameter a controller declares, with the value each animator starts from.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f)
{
    public int Id { get; } = Animator.NameToId(Name);
}
