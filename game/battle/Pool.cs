using Brickfire.Platform.Scene;

namespace Brickfire.Game.Battle;

/// <summary>Keeps the first object that carries it alive for the whole run; later copies remove themselves.</summary>
public sealed class Pool : Behaviour
{
    private sealed class Statics
    {
        public GameObject? Holder;
    }

    /// <summary>True once a holder object has been kept (and still exists).</summary>
    public static bool isCreate => PerWorld<Statics>.Current.Holder is { IsDestroyed: false };

    protected override void Start()
    {
        if (isCreate)
        {
            if (!ReferenceEquals(PerWorld<Statics>.Current.Holder, gameObject))
            {
                Destroy(gameObject);
            }
            return;
        }
        PerWorld<Statics>.Current.Holder = gameObject;
        DontDestroyOnLoad(gameObject);
    }
}
