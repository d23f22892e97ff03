using System.Numerics;

namespace Brickfire.Platform.Scene;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise, about the axis out of the screen) and scale of an
/// object, relative to its parent. World values are derived on demand: hierarchies here are shallow.
/// </summary>
public sealed class Transform : Component
{
    private readonly ChildList _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => _children.Count;

    /// <summary>
    /// Room for up to <paramref name="children"/> children coming and going, so none of them grows the
    /// list: a map's root, which shots and tanks join and leave all through play.
    /// </summary>
    public void ReserveChildren(int children) => _children.Reserve(children);

    public Transform GetChild(int index) => _children[index];

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    public Vector3 position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            Changed();
        }
    }

    /// <summary>Local z rotation in degrees.</summary>
    public float localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Changed();
        }
    }

    /// <summary>World z rotation in degrees.</summary>
    public float rotation
    {
        get => _parent is null ? _localRotation : _parent.rotation + _localRotation;
        set => localRotation = _parent is null ? value : value - _parent.rotation;
    }

    /// <summary>The local rotation as angles, z in [0, 360), however it was reached (-90 reads as 270).</summary>
    public Vector3 localEulerAngles
    {
        get => new(0, 0, Normalize(_localRotation));
        set => localRotation = value.Z;
    }

    /// <summary>The world rotation as angles, z in [0, 360), so code comparing headings sees one value per heading.</summary>
    public Vector3 eulerAngles
    {
        get => new(0, 0, Normalize(rotation));
        set => rotation = value.Z;
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    /// <summary>
    /// <see cref="position"/>, <see cref="rotation"/> and <see cref="lossyScale"/> in one walk up the
    /// parents (each of them alone walks the whole way, and position walks it again at every level), with
    /// the very same arithmetic, so the values are bit for bit those of the three properties.
    /// </summary>
    public void GetWorldPose(out Vector3 worldPosition, out float worldRotation, out Vector3 worldScale)
    {
        if (_parent is null)
        {
            worldPosition = _localPosition;
            worldRotation = _localRotation;
            worldScale = _localScale;
            return;
        }
        _parent.GetWorldPose(out Vector3 parentPosition, out float parentRotation, out Vector3 parentScale);
        worldPosition = parentPosition + Rotate(_localPosition * parentScale, parentRotation);
        worldRotation = parentRotation + _localRotation;
        worldScale = parentScale * _localScale;
    }

    // Both read the pose in one walk up the parents, with the arithmetic of the three properties.
    public Vector3 TransformPoint(Vector3 local)
    {
        GetWorldPose(out Vector3 position, out float rotation, out Vector3 scale);
        Vector3 scaled = local * scale;
        Vector3 rotated = Rotate(scaled, rotation);
        return position + rotated;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        GetWorldPose(out Vector3 position, out float rotation, out Vector3 s);
        Vector3 d = Rotate(world - position, -rotation);
        return new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the object keeps its place
    /// in the scene; otherwise its local values are kept and it moves with the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent))
        {
            return;
        }
        for (Transform? t = newParent; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, this))
            {
                throw new InvalidOperationException($"cannot parent '{name}' under its own descendant");
            }
        }
        Vector3 worldPos = position;
        float worldRot = rotation;
        Vector3 worldScale = lossyScale;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            _localRotation = newParent is null ? worldRot : worldRot - newParent.rotation;
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        gameObject.OnParentChanged();
        Changed();
    }

    /// <summary>A child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (Range part in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> segment = path.AsSpan()[part];
            Transform? next = null;
            for (int i = 0; i < current._children.Count; i++)
            {
                if (segment.SequenceEqual(current._children[i].name))
                {
                    next = current._children[i];
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => _parent is null ? 0 : _parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (_parent is null)
        {
            return;
        }
        _parent._children.Remove(this);
        _parent._children.Add(this);
        // Siblings draw in order on a canvas.
        gameObject.World.Ui.DrawnChanged();
    }

    public void SetAsFirstSibling()
    {
        if (_parent is null)
        {
            return;
        }
        _parent._children.Remove(this);
        _parent._children.InsertFirst(this);
        gameObject.World.Ui.DrawnChanged();
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    internal ChildList Children => _children;

    /// <summary>Where in its parent's list of children this one was put; see <see cref="ChildList"/>.</summary>
    internal int SlotGuess { get; set; } = -1;

    /// <summary>A destroyed object leaves its parent's list of children at once.</summary>
    internal void DetachFromParentOnDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    private void Changed()
    {
        NotifySubtree(this);
    }

    private static void NotifySubtree(Transform t)
    {
        t.gameObject.NotifyTransformChanged();
        ChildList children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            NotifySubtree(children[i]);
        }
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }
        float c;
        float s;
        // Quarter turns are exact, so a turned body keeps its children on whole cells. The four a tank
        // faces by are taken first without the division: the same sines and cosines as the way below.
        if (degrees == 90f || degrees == -270f)
        {
            (c, s) = (0f, 1f);
        }
        else if (degrees == 180f || degrees == -180f)
        {
            (c, s) = (-1f, 0f);
        }
        else if (degrees == -90f || degrees == 270f)
        {
            (c, s) = (0f, -1f);
        }
        else
        {
            float turns = degrees / 90f;
            if (turns == MathF.Round(turns))
            {
                int q = (((int)turns % 4) + 4) % 4;
                (c, s) = q switch { 0 => (1f, 0f), 1 => (0f, 1f), 2 => (-1f, 0f), _ => (0f, -1f) };
            }
            else
            {
                float r = degrees * (MathF.PI / 180f);
                c = MathF.Cos(r);
                s = MathF.Sin(r);
            }
        }
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }

    private static float Normalize(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }
        // -1e-6 % 360 + 360 rounds to 360 itself.
        return d >= 360f ? 0f : d;
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
