using System.Numerics;
using Brickfire.Game.Content;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The player's tank as the battle scene holds it: the root (tag, trigger box, body, sound source) that
/// steps over the grid and never turns, the body that turns and shows the tank level's look with its
/// rolling treads, and the shield's picture.
/// </summary>
internal static class PlayerBuilder
{
    public const string BodyName = "Body";

    /// <summary>The tank covers a 2 × 2 cell square.</summary>
    public const float TankEdge = 0.24f;
    public const int TankOrder = 1;
    public const int ShieldOrder = 3;

    /// <summary>Tread frames per second while the tank rolls.</summary>
    public const float TreadFramesPerSecond = 12f;

    /// <summary>Bullet copies the pool makes at the first battle of the run: two shots of the tank and room for more.</summary>
    public const int BulletsInAdvance = 8;

    public static Player Build(GameContent content, BattleTemplates templates) => Build(content, templates, 1);

    /// <summary>Player <paramref name="number"/>'s tank (1 or 2), each with its own looks; player 2's is named "Player2".</summary>
    public static Player Build(GameContent content, BattleTemplates templates, int number)
    {

        var root = new GameObject(number == 2 ? SecondName : "Player") { tag = Tags.Player };
        root.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        BoxCollider2D box = root.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(TankEdge);
        root.AddComponent<AudioSource>();

        var body = new GameObject(BodyName);
        body.transform.SetParent(root.transform, false);
        body.AddComponent<SpriteRenderer>().sortingOrder = TankOrder;
        Animator animator = body.AddComponent<Animator>();
        for (int level = 1; level <= Player.MaxLevel; level++)
        {
            Sprite[] frames = [content.Sprite(SpriteName(number, level, 0)), content.Sprite(SpriteName(number, level, 1))];
            animator.AddState(new AnimationClip(Player.AnimationPrefix + level, frames, TreadFramesPerSecond));
        }
        animator.Play(Player.AnimationPrefix + 1);
        animator.speed = 0f;

        var protect = new GameObject(Player.ProtectName);
        protect.transform.SetParent(root.transform, false);
        SpriteRenderer shield = protect.AddComponent<SpriteRenderer>();
        shield.sprite = content.Sprite("shield_0");
        shield.sortingOrder = ShieldOrder;
        protect.SetActive(false);

        Player player = root.AddComponent<Player>();
        player._ani = animator;
        // The obstacles touching the tank, for the death routine to let go of.
        root.AddComponent<TankCollision>().Tank = player;
        return player;
    }

    public const string SecondName = "Player2";

    public static string SpriteName(int level, int frame) => "tank_player_l" + level + "_" + frame;

    public static string SpriteName(int number, int level, int frame) =>
        number == 2 ? ContentNames.SecondPlayerTank(level, frame) : SpriteName(level, frame);
}
