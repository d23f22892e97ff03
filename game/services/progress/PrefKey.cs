namespace Brickfire.Game.Progress;

/// <summary>One stored key: its name, whether it holds text, what a read gives while it is absent, and what it means.</summary>
public sealed record PrefKey(string Name, bool IsText, int DefaultInt, string DefaultText, string Meaning);
