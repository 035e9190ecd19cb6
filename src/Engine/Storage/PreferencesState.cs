namespace Furbish.Engine;

/// <summary>What <see cref="Preferences"/> found on disk when it loaded, or what its last write made of it.</summary>
public enum PreferencesState
{
    /// <summary>The store was read (or written) whole: what it lacks was never set or was deleted.</summary>
    Read,

    /// <summary>No store on disk: deleted, or never written. Nothing can be told from an absent key.</summary>
    Missing,

    /// <summary>The store could not be read or parsed (kept aside when it could be copied); its keys are unknown.</summary>
    Damaged,
}
