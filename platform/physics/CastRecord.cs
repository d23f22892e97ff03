using System.Numerics;

namespace Brickfire.Platform.Physics;

/// <summary>One box cast as the debug view draws it.</summary>
public readonly record struct CastRecord(Vector2 Origin, Vector2 Size, Vector2 Direction, float Distance, bool Hit);
