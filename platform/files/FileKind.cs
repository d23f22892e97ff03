namespace Brickfire.Platform.Files;

/// <summary>What a path names, as far as the game cares before it opens it.</summary>
public enum FileKind
{
    Missing,
    File,
    Folder,
    Fifo,
    Device,
    Socket,
    /// <summary>Something is there but it could not be looked at (a folder on the way that cannot be searched).</summary>
    Unknown,
}
