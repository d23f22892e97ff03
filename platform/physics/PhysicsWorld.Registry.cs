using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Physics;

public sealed partial class PhysicsWorld
{
    internal void Register(Collider2D c)
    {
        if (c.RegisteredIn is not null)
        {
            return;
        }
        if (_nextId == int.MaxValue)
        {
            _nextId = 0;
        }
        c.Id = ++_nextId;
        _changes++;
        c.RegisteredIn = this;
        c.Body = Rigidbody2D.FindFor(c.transform);
        c.ParentSeen = c.transform.parent;
        if (c.Body is not null)
        {
            AddMoving(c);
        }
        else
        {
            // Filed in the grid only when the next step or query needs it: a block is usually resized,
            // moved and given its box right after it is enabled, and filing its first box too (a pooled
            // block's default box spans a hundred cells) and taking it out again made a stage's start
            // quadratic in its block count.
            AddStatic(c, fileNow: false);
        }
    }

    internal void Unregister(Collider2D c)
    {
        if (!ReferenceEquals(c.RegisteredIn, this))
        {
            return;
        }
        if (c.IsMoving)
        {
            RemoveMoving(c);
        }
        else
        {
            RemoveStatic(c);
        }
        _changes++;
        // A new id on the next enable: contacts of this life end, and its exits go only to the other side.
        c.Id = 0;
        c.Body = null;
        c.ParentSeen = null;
        c.RegisteredIn = null;
    }

    /// <summary>The collider's transform, offset or size changed while it is registered.</summary>
    internal void ColliderMoved(Collider2D c)
    {
        _changes++;
        // Bodies move their colliders every step: for those, only a new parent can matter (another body).
        if (c.IsMoving && ReferenceEquals(c.transform.parent, c.ParentSeen))
        {
            return;
        }
        Queue(c);
    }

    internal void AddBody(Rigidbody2D body)
    {
        if (body.RegisteredIn is not null)
        {
            return;
        }
        body.RegisteredIn = this;
        body.ListIndex = _bodies.Count;
        _bodies.Add(body);
        BodyChanged(body.transform);
    }

    internal void RemoveBody(Rigidbody2D body)
    {
        if (!ReferenceEquals(body.RegisteredIn, this))
        {
            return;
        }
        int last = _bodies.Count - 1;
        Rigidbody2D moved = _bodies[last];
        _bodies[body.ListIndex] = moved;
        moved.ListIndex = body.ListIndex;
        _bodies.RemoveAt(last);
        body.ListIndex = -1;
        body.RegisteredIn = null;
    }

    /// <summary>A body came or went at <paramref name="root"/>: the colliders below may move with another one now.</summary>
    internal void BodyChanged(Transform root)
    {
        _walk.Clear();
        _walk.Add(root);
        while (_walk.Count > 0)
        {
            Transform t = _walk[^1];
            _walk.RemoveAt(_walk.Count - 1);
            List<Component> components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Collider2D c && ReferenceEquals(c.RegisteredIn, this))
                {
                    Queue(c);
                }
            }
            ChildList children = t.Children;
            for (int i = 0; i < children.Count; i++)
            {
                _walk.Add(children[i]);
            }
        }
    }

    private void Queue(Collider2D c)
    {
        _changes++;
        if (!c.UpdateQueued)
        {
            c.UpdateQueued = true;
            _pending.Add(c);
        }
    }

    /// <summary>Brings queued colliders' bodies and grid cells up to date; runs before every step and query.</summary>
    private void ApplyPendingChanges()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            Collider2D c = _pending[i];
            c.UpdateQueued = false;
            if (!ReferenceEquals(c.RegisteredIn, this))
            {
                continue;
            }
            Rigidbody2D? body = Rigidbody2D.FindFor(c.transform);
            c.ParentSeen = c.transform.parent;
            if ((body is null) != (c.Body is null))
            {
                if (c.IsMoving)
                {
                    RemoveMoving(c);
                    c.Body = null;
                    AddStatic(c, fileNow: true);
                }
                else
                {
                    RemoveStatic(c);
                    c.Body = body;
                    AddMoving(c);
                }
                continue;
            }
            c.Body = body;
            if (body is null)
            {
                if (c.InGrid)
                {
                    _grid.Remove(c);
                }
                c.RefreshBounds();
                _grid.Insert(c);
                c.InGrid = true;
            }
        }
        _pending.Clear();
    }

    private void AddMoving(Collider2D c)
    {
        c.ListIndex = _moving.Count;
        _moving.Add(c);
    }

    private void RemoveMoving(Collider2D c) => SwapRemove(_moving, c);

    private void AddStatic(Collider2D c, bool fileNow)
    {
        c.ListIndex = _statics.Count;
        _statics.Add(c);
        if (!fileNow)
        {
            Queue(c);
            return;
        }
        c.RefreshBounds();
        _grid.Insert(c);
        c.InGrid = true;
    }

    private void RemoveStatic(Collider2D c)
    {
        if (c.InGrid)
        {
            _grid.Remove(c);
            c.InGrid = false;
        }
        SwapRemove(_statics, c);
    }

    private static void SwapRemove(List<Collider2D> list, Collider2D c)
    {
        int last = list.Count - 1;
        Collider2D moved = list[last];
        list[c.ListIndex] = moved;
        moved.ListIndex = c.ListIndex;
        list.RemoveAt(last);
        c.ListIndex = -1;
    }
}
