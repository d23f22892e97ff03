using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Rendering;

/// <summary>
/// One scene drawable in the sort: by sorting order, then by when its object was made, then by its
/// place among the object's components, so equal orders always draw in the same, creation, order.
/// </summary>
internal struct SceneItem : IComparable<SceneItem>
{
    public int Order;
    public int ObjectIndex;
    public int ComponentIndex;
    public int Slot;
    public bool IsText;

    public static SceneItem For(Component c, int order, int slot, bool isText)
    {
        GameObject owner = c.gameObject;
        return new SceneItem
        {
            Order = order,
            ObjectIndex = owner.WorldIndex,
            ComponentIndex = owner.Components.IndexOf(c),
            Slot = slot,
            IsText = isText,
        };
    }

    public readonly int CompareTo(SceneItem other)
    {
        if (Order != other.Order)
        {
            return Order < other.Order ? -1 : 1;
        }
        if (ObjectIndex != other.ObjectIndex)
        {
            return ObjectIndex < other.ObjectIndex ? -1 : 1;
        }
        return ComponentIndex.CompareTo(other.ComponentIndex);
    }
}
