using Brickfire.Platform.Physics;

namespace Brickfire.Game.Enemies;

public static class ContactLists
{
    /// <summary>
    /// True when the list holds no active obstacle. Entries whose object is gone or inactive (a brick
    /// broken by a blast, a destroyed tank: they reported no end of contact) are dropped on the way.
    /// </summary>
    public static bool CheckCount(List<Collider2D> list)
    {
        while (list.Count > 0)
        {
            Collider2D first = list[0];
            if (first is not null && !first.IsDestroyed && !first.gameObject.IsDestroyed && first.gameObject.activeInHierarchy)
            {
                return false;
            }
            list.RemoveAt(0);
        }
        return true;
    }
}
