using System.Collections.Concurrent;
using System.Reflection;

namespace Brickfire.Platform.Scene;

/// <summary>
/// Calls a method by name on the behaviours of one object. The method is looked up once per type and
/// name; a method with one parameter receives the message's value, one without parameters ignores it.
/// </summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), Receiver?> Receivers = new();

    /// <summary>A found method and whether it takes the value (asking reflection each time allocates).</summary>
    private sealed record Receiver(MethodInfo Method, bool TakesValue);

    public static void Send(GameObject target, string methodName, object? value)
    {
        List<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed)
            {
                continue;
            }
            Receiver? r = Receivers.GetOrAdd((b.GetType(), methodName), static key => Find(key.Item1, key.Item2));
            if (r is null)
            {
                continue;
            }
            // Unwrapped, so a fault in the receiver surfaces as itself, with its own stack.
            r.Method.Invoke(b, BindingFlags.DoNotWrapExceptions, null, r.TakesValue ? [value] : null, null);
        }
    }

    private static Receiver? Find(Type type, string name)
    {
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name)
                {
                    int parameters = m.GetParameters().Length;
                    if (parameters <= 1)
                    {
                        return new Receiver(m, parameters == 1);
                    }
                }
            }
        }
        return null;
    }
}
