using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Physics;

/// <summary>
/// A shape that takes part in trigger contacts and answers queries while it is enabled on an active
/// object. Without a <see cref="Rigidbody2D"/> on its object or an ancestor it is static: it sits in
/// the physics grid, which changes only when it is enabled, disabled, moved or resized.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 _offset;
    private bool _isTrigger;
    private bool _boundsDirty = true;

    // Cached world box; refreshed lazily after the transform, offset or size changed.
    internal float MinX;
    internal float MinY;
    internal float MaxX;
    internal float MaxY;

    /// <summary>Stable id for this stretch of life (0 while not registered): orders pairs and ties.</summary>
    internal int Id;

    /// <summary>The physics world this collider is registered in, while it is live.</summary>
    internal PhysicsWorld? RegisteredIn;

    /// <summary>The body it moves with, as the physics last resolved it.</summary>
    internal Rigidbody2D? Body;

    /// <summary>The parent seen when <see cref="Body"/> was resolved; a new parent may mean a new body.</summary>
    internal Transform? ParentSeen;

    /// <summary>Place in the physics world's list of moving or static colliders.</summary>
    internal int ListIndex = -1;

    // Grid registration: the cells it was put in, or the list of colliders outside the grid.
    internal int CellX0;
    internal int CellY0;
    internal int CellX1;
    internal int CellY1;
    internal int OutsideIndex = -1;

    /// <summary>A static collider filed in the grid's cells or outside list; one enabled since the last step or query is not yet.</summary>
    internal bool InGrid;

    /// <summary>Last query that collected this collider, so one spanning several cells is seen once.</summary>
    internal int QueryStamp;

    /// <summary>Queued to have its body and grid cells brought up to date before the next step or query.</summary>
    internal bool UpdateQueued;

    internal bool IsMoving => Body is not null;

    /// <summary>A trigger reports contacts; the grid keeps a copy of the flag, so a change re-files a static collider.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            RegisteredIn?.ColliderMoved(this);
        }
    }

    /// <summary>Centre of the shape relative to the object's position, in local units.</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            if (_offset == value)
            {
                return;
            }
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The world box the collider covers now.</summary>
    public Bounds2D bounds
    {
        get
        {
            RefreshBounds();
            return new Bounds2D(new Vector2(MinX, MinY), new Vector2(MaxX, MaxY));
        }
    }

    /// <summary>The nearest body on this object or an ancestor, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody => Rigidbody2D.FindFor(transform);

    /// <summary>The shape's size in local units, before scale and rotation.</summary>
    internal abstract Vector2 LocalSize { get; }

    internal override bool WantsTransformEvents => true;

    internal override void EngineLive() => gameObject.World.Physics.Register(this);

    internal override void EngineDead() => RegisteredIn?.Unregister(this);

    internal override void EngineTransformChanged() => ShapeChanged();

    /// <summary>Call when anything that shapes the world box changes.</summary>
    internal void ShapeChanged()
    {
        _boundsDirty = true;
        RegisteredIn?.ColliderMoved(this);
    }

    internal void RefreshBounds()
    {
        if (!_boundsDirty)
        {
            return;
        }
        _boundsDirty = false;
        // One walk up the parents for all three, bit for bit what the three properties give.
        transform.GetWorldPose(out Vector3 position, out float rotation, out Vector3 scale);
        Vector2 off = new(_offset.X * scale.X, _offset.Y * scale.Y);
        Vector2 size = LocalSize;
        float halfW = MathF.Abs(size.X * scale.X) * 0.5f;
        float halfH = MathF.Abs(size.Y * scale.Y) * 0.5f;
        switch (Contact.QuarterTurns(rotation))
        {
            case 1:
                off = new Vector2(-off.Y, off.X);
                (halfW, halfH) = (halfH, halfW);
                break;
            case 2:
                off = -off;
                break;
            case 3:
                off = new Vector2(off.Y, -off.X);
                (halfW, halfH) = (halfH, halfW);
                break;
        }
        float cx = position.X + off.X;
        float cy = position.Y + off.Y;
        MinX = cx - halfW;
        MaxX = cx + halfW;
        MinY = cy - halfH;
        MaxY = cy + halfH;
    }

    public override string ToString() => Owner is null ? GetType().Name : $"{Owner.name} ({GetType().Name})";
}
