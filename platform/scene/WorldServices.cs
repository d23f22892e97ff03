using System.Runtime.CompilerServices;

namespace Brickfire.Platform.Scene;

/// <summary>
/// The services of one world, at most one of each type: the one way the game reaches a scene's
/// controller, a shared facade or a store of its own. It lives and ends with its world, and worlds
/// live one per thread, so games run side by side never see each other's services. A lookup is an
/// array read: steady frames may look up as often as they like without allocating.
/// </summary>
public sealed class WorldServices
{
    private object?[] _entries = new object?[16];

    /// <summary>The world's <typeparamref name="T"/>, or null while it has none.</summary>
    public T? Find<T>() where T : class
    {
        int slot = Slot<T>.Index;
        object?[] entries = _entries;
        // Only Set<T> writes slot T, so what is there is a T.
        return (uint)slot < (uint)entries.Length ? Unsafe.As<T?>(entries[slot]) : null;
    }

    /// <summary>The world's <typeparamref name="T"/>, made on first use (a store the world keeps to its end).</summary>
    public T Get<T>() where T : class, new()
    {
        T? found = Find<T>();
        if (found is not null)
        {
            return found;
        }
        var made = new T();
        Set(made);
        return made;
    }

    /// <summary>Makes <paramref name="value"/> the world's <typeparamref name="T"/> (null takes it away).</summary>
    public void Set<T>(T? value) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= _entries.Length)
        {
            if (value is null)
            {
                return;
            }
            Array.Resize(ref _entries, Math.Max(slot + 1, _entries.Length * 2));
        }
        _entries[slot] = value;
    }

    /// <summary>
    /// Takes <paramref name="owner"/> away if it is still the world's <typeparamref name="T"/>: a service
    /// that ends (a scene's object destroyed) leaves a successor that already took its place alone.
    /// </summary>
    public void Remove<T>(T owner) where T : class
    {
        if (ReferenceEquals(Find<T>(), owner))
        {
            Set<T>(null);
        }
    }

    // A type's slot number is fixed the first time any world asks for the type and is the same in every
    // world: it names a type, like typeof, and no world's services pass through it.
    private static class Slot<T>
    {
        public static readonly int Index = SlotNumbers.Next();
    }

    private static class SlotNumbers
    {
        private static int _given;

        public static int Next() => Interlocked.Increment(ref _given) - 1;
    }
}
