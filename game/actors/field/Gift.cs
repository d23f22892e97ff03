using Brickfire.Game.Rules;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Field;

/// <summary>
/// The scene's one power-up, moved and re-kinded for every drop. It vanishes 20 s after it was shown;
/// a second drop while it is up keeps the first one's 20 s. The player's tank takes it on contact.
/// </summary>
public sealed class Gift : Behaviour
{
    public const float ShownSeconds = 20f;

    // Made with the power-up, so no showing makes a new delegate.
    private readonly Action _unActive;

    public Gift() => _unActive = UnActive;

    /// <summary>The kind, a row of <see cref="PowerUps"/>.</summary>
    public PowerUpKind IdGift;

    /// <summary>The pictures by kind; set by the scene.</summary>
    public IReadOnlyList<Sprite?>? Sprites;

    public void SetType(PowerUpKind type)
    {
        IdGift = type;
        IReadOnlyList<Sprite?>? sprites = Sprites;
        int index = (int)type;
        if (sprites is not null && index >= 0 && index < sprites.Count && GetComponent<SpriteRenderer>() is SpriteRenderer renderer)
        {
            renderer.sprite = sprites[index];
        }
        World.Current.Trace.Begin("gift").Int("kind", index)
            .Num("x", transform.position.X).Num("y", transform.position.Y).End();
    }

    protected override void OnEnable()
    {
        CancelInvoke(_unActive);
        Invoke(_unActive, ShownSeconds);
    }

    // A hidden power-up has nothing left to time; its next showing schedules afresh.
    protected override void OnDisable() => CancelInvoke(_unActive);

    public void UnActive() => gameObject.SetActive(false);
}
