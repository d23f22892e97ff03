using System.Numerics;

namespace Brickfire.Platform.Physics;

/// <summary>An axis-aligned box; quarter turns of its object swap its width and height.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units.</summary>
    public Vector2 size
    {
        get => _size;
        set
        {
            if (_size == value)
            {
                return;
            }
            _size = value;
            ShapeChanged();
        }
    }

    internal override Vector2 LocalSize => _size;
}
