using System.Numerics;

namespace Brickfire.Platform.Ui;

/// <summary>An axis-aligned rectangle in canvas units (origin bottom left, y up).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public bool Overlaps(UiRect other) => X < other.XMax && other.X < XMax && Y < other.YMax && other.Y < YMax;
}
