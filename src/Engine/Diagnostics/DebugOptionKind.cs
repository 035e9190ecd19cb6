namespace Furbish.Engine;

/// <summary>How the debug options panel shows an entry.</summary>
public enum DebugOptionKind
{
    /// <summary>A public parameterless method: a button that calls it.</summary>
    Action,

    /// <summary>A public bool property: a button that flips it.</summary>
    Toggle,

    /// <summary>A public number property: its value with a step down and a step up.</summary>
    Number,
}
