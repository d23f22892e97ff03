using Brickfire.Game.Battle;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Enemies;

/// <summary>
/// STAND-IN for the enemy tank until the real one is merged: it carries what the spawner, the power-ups
/// and the player's death routine touch (its tank level, special flag, point class, contact list) and a
/// bare <see cref="Kill"/>. It does not move or fire. The real enemy replaces this file.
/// </summary>
public class Enemy : Behaviour
{
    public int Score = 1;
    public bool _isSpecial;
    public int Level = 1;
    public List<Collider2D> _colliders = new();

    public void InitEnemy(int level, bool isSpecial)
    {
        if (ManagerController.Instance?.GameMap is Transform map)
        {
            transform.SetParent(map, true);
        }
        Level = level;
        _isSpecial = isSpecial;
    }

    /// <summary>One hit: a tank level less, or destroyed (deactivated, counted, the stage checked).</summary>
    public void Kill()
    {
        Level--;
        if (Level > 0)
        {
            return;
        }
        gameObject.SetActive(false);
        if (ManagerController.Instance is ManagerController mc && Score >= 1 && Score <= mc.Scores.Length)
        {
            mc.Scores[Score - 1]++;
        }
        if (EnemyManager.Instance is EnemyManager spawner)
        {
            spawner.Enemys.Remove(this);
            spawner.CheckLevelComplete();
        }
    }
}
