/*
 * Lets tests read one sequence of calls across several objects, since every instance appends to
 * the same static list. The list outlives a test, so clear it before relying on its contents.
 */
using Furbish.Engine;

namespace Furbish.Engine.Tests.Core;

/// <summary>Writes each lifecycle call it receives into <see cref="Journal"/> as "objectName.Method".</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();

    /// <summary>
    /// The name is read at the moment of the call, so clones appear under their own names.
    /// </summary>
    private void Note(string what) => Journal.Add($"{SceneObject.Name}.{what}");

    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnEnable() => Note("Enable");
    protected internal override void OnStart() => Note("Start");
    protected internal override void OnUpdate() => Note("Update");
    protected internal override void OnDisable() => Note("Disable");
    protected internal override void OnDestroy() => Note("Destroy");
}
