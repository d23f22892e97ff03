namespace Brickfire.Platform.Saves;

/// <summary>The kinds of system whose conventions decide where a player's saves live.</summary>
public enum SaveSystem
{
    Linux,
    Windows,
    MacOS,
}
