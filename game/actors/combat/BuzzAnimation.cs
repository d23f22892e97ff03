using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Combat;

/// <summary>An explosion: its animation plays once from the start each time it is handed out, then <see cref="End"/> sends it back.</summary>
public sealed class BuzzAnimation : Behaviour
{
    /// <summary>The explosion's one animator state.</summary>
    public const string State = "Buzz";

    private Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void OnEnable() => _animator?.Play(State);

    protected override void Update()
    {
        // The animation's last frame has had its time: the explosion is over.
        if (_animator is null || _animator.NormalizedTime >= 1f)
        {
            End();
        }
    }

    public void End() => ObjectPool.Recycle(gameObject);
}
