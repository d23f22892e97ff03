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
    public static bool isCreate => World.Current.Services.Get<Statics>().Holder is { IsDestroyed: false };

    protected override void Start()
    {
        if (isCreate)
        {
            if (!ReferenceEquals(World.Current.Services.Get<Statics>().Holder, gameObject))
            {
                Destroy(gameObject);
            }
            return;
        }
        World.Current.Services.Get<Statics>().Holder = gameObject;
        DontDestroyOnLoad(gameObject);
    }
}
