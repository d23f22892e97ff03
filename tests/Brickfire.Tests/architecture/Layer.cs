namespace Brickfire.Tests.Architecture;

/// <summary>One layer of the game: its name and the folders (namespaces under the game's root) that make it up.</summary>
public sealed record Layer(string Name, params string[] Folders);
