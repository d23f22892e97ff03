using System.Collections.Concurrent;
using System.Reflection;

namespace Brickfire.Platform.Scene;

/// <summary>
/// Calls a method by name on the behaviours of one object. The method is looked up once per type and
/// name; a method with one parameter receives the message's value, one without parameters ignores it.
/// </summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static void Send(GameObject target, string methodName, object? value)
    {
        List<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed)
            {
                continue;
            }
            MethodInfo? m = Methods.GetOrAdd((b.GetType(), methodName), static key => Find(key.Item1, key.Item2));
            if (m is null)
            {
                continue;
            }
            if (m.GetParameters().Length == 0)
            {
                m.Invoke(b, null);
            }
            else
            {
                m.Invoke(b, [value]);
            }
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length <= 1)
                {
                    return m;
                }
            }
        }
        return null;
    }
}
