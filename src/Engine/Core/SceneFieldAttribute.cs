namespace Furbish.Engine;

/// <summary>
/// Marks a field that a scene builder sets, the way an editor would. Such fields are copied by
/// <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/> like public fields.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute;
