using System.Runtime.CompilerServices;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Battle;

/// <summary>
/// The game's "static" state, kept per world: a run of the program is one world, and tests run several
/// worlds side by side on their threads, so a plain static would leak one game's grid size or pool into
/// another. The last world looked up is cached on the thread, so steady reads cost a reference compare.
/// </summary>
internal static class PerWorld<T> where T : class, new()
{
    private static readonly ConditionalWeakTable<World, T> Table = new();

    [ThreadStatic]
    private static World? _lastWorld;

    [ThreadStatic]
    private static T? _lastValue;

    public static T Current
    {
        get
        {
            World world = World.Current;
            if (ReferenceEquals(world, _lastWorld) && _lastValue is not null)
            {
                return _lastValue;
            }
            T value = Table.GetValue(world, static _ => new T());
            _lastWorld = world;
            _lastValue = value;
            return value;
        }
    }
}
