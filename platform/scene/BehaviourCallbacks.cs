/*
 * Turns a behaviour's runtime type into flags by reflection: the Behaviour constructor calls For,
 * which inspects the type on its first use and hands the cached result to later instances of it.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Brickfire.Platform.Physics;

namespace Brickfire.Platform.Scene;

/// <summary>
/// Which callbacks a behaviour type overrides, found once per type, so the loop visits only the
/// behaviours that have work for a given step.
/// </summary>
internal sealed class BehaviourCallbacks
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    private BehaviourCallbacks(Type type)
    {
        HasUpdate = Overrides(type, "Update", Type.EmptyTypes);
        HasFixedUpdate = Overrides(type, "FixedUpdate", Type.EmptyTypes);
        // Either callback is enough: a type that overrides just OnTriggerExit2D still gets true.
        HasTriggers = Overrides(type, "OnTriggerEnter2D", [typeof(Collider2D)])
            || Overrides(type, "OnTriggerExit2D", [typeof(Collider2D)]);
        HasApplicationEvents = Overrides(type, "OnApplicationPause", [typeof(bool)])
            || Overrides(type, "OnApplicationFocus", [typeof(bool)]);
    }

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasTriggers { get; }
    public bool HasApplicationEvents { get; }

    public static BehaviourCallbacks For(Type type) => Cache.GetOrAdd(type, static t => new BehaviourCallbacks(t));

    /// <summary>
    /// The lookup finds the most derived declaration, so an override inherited from an intermediate
    /// base class counts too, while Behaviour's own empty body gives false.
    /// </summary>
    private static bool Overrides(Type type, string method, Type[] parameters)
    {
        // NonPublic is needed because the callbacks are protected internal; without it they would
        // not be found.
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
