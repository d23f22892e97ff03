namespace Brickfire.Platform.Scene;

/// <summary>When the pool makes the copies its scene asks for in advance.</summary>
public enum StartupPoolMode
{
    OnCreate = 0,
    OnStart = 1,
    CallManually = 2,
}
