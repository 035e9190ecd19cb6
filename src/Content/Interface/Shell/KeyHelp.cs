namespace Furbish.Content.Interface.Shell;

/// <summary>One line of the key help: the keys or mouse action, and what it does.</summary>
public readonly record struct KeyHelp(string Keys, string Action);
