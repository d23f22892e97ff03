namespace Brickfire.Platform.Saves;

/// <summary>
/// Where this system keeps the game's saves, and the folders earlier versions of the game used on it, whose
/// saves are moved over once.
/// </summary>
/// <param name="Current">The folder saves are written to.</param>
/// <param name="Older">Earlier folders, newest first; never the current one.</param>
public sealed record SaveFolders(string Current, IReadOnlyList<string> Older);
