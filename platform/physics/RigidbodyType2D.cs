namespace Brickfire.Platform.Physics;

/// <summary>How a body moves. The game's bodies are kinematic: they move by velocity and nothing pushes them.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moves by velocity; kept for parity with the usual engines (no forces are simulated).</summary>
    Dynamic,

    /// <summary>Moves by velocity only.</summary>
    Kinematic,

    /// <summary>Never moves by itself, but its colliders still count as moving with a body.</summary>
    Static,
}
