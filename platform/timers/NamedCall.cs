using System.Collections.Concurrent;
using System.Reflection;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Timers;

/// <summary>
/// Turns a behaviour's method name into a call, looked up once per type and name. The call is an open
/// delegate, so firing it allocates nothing.
/// </summary>
internal static class NamedCall
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Cache = new();
    private static readonly MethodInfo MakeMethod = typeof(NamedCall).GetMethod(nameof(Make), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<Behaviour>? Resolve(Type type, string methodName) =>
        Cache.GetOrAdd((type, methodName), static key => Build(key.Item1, key.Item2));

    private static Action<Behaviour>? Build(Type type, string methodName)
    {
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is not null && m.ReturnType == typeof(void))
            {
                return (Action<Behaviour>)MakeMethod.MakeGenericMethod(t).Invoke(null, [m])!;
            }
        }
        return null;
    }

    private static Action<Behaviour> Make<T>(MethodInfo method) where T : Behaviour
    {
        Action<T> call = method.CreateDelegate<Action<T>>();
        return b => call((T)b);
    }
}
