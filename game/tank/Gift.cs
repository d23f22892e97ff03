using Brickfire.Game.Battle;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Tank;

/// <summary>
/// The scene's one power-up, moved and re-kinded for every drop. It vanishes 20 s after it was shown;
/// a second drop while it is up keeps the first one's 20 s. The player's tank takes it on contact.
/// </summary>
public sealed class Gift : Behaviour
{
    public const int ExtraLife = 0;
    public const int LevelUp = 1;
    public const int StoneRing = 2;
    public const int Gun = 3;
    public const int Shield = 4;
    public const int Freeze = 5;
    public const int DestroyAll = 6;
    public const int Kinds = 7;

    public const float ShownSeconds = 20f;

    // Kept, so each showing times itself without a new delegate.
    private Action? _unActive;

    /// <summary>The kind, 0 to 6.</summary>
    public int IdGift;

    public void SetType(int type)
    {
        IdGift = type;
        List<Sprite?>? sprites = ManagerController.Instance?.ImgsGift;
        if (sprites is not null && type >= 0 && type < sprites.Count && GetComponent<SpriteRenderer>() is SpriteRenderer renderer)
        {
            renderer.sprite = sprites[type];
        }
        World.Current.Trace.Begin("gift").Int("kind", type)
            .Num("x", transform.position.X).Num("y", transform.position.Y).End();
    }

    protected override void OnEnable()
    {
        CancelInvoke(_unActive ??= UnActive);
        Invoke(_unActive, ShownSeconds);
    }

    // A hidden power-up has nothing left to time; its next showing schedules afresh.
    protected override void OnDisable() => CancelInvoke(_unActive ??= UnActive);

    public void UnActive() => gameObject.SetActive(false);
}
