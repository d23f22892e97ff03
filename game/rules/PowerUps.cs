namespace Brickfire.Game.Rules;

/// <summary>
/// The power-ups, in one table ordered by kind. A drop draws one number below <see cref="TotalWeight"/>
/// and takes the row whose share it falls in, so a row added here drops at its own weight.
/// </summary>
public static class PowerUps
{
    public static IReadOnlyList<PowerUpRow> All { get; } =
    [
        new(PowerUpKind.ExtraLife, 100, "gift_0", SoundId.Bonus, "one more life"),
        new(PowerUpKind.LevelUp, 100, "gift_1", SoundId.PowerUp, "the tank's level goes up by one, to 4 at most"),
        new(PowerUpKind.StoneRing, 100, "gift_2", SoundId.PowerUp, "the base's ring turns to stone for a while"),
        new(PowerUpKind.Gun, 100, "gift_3", SoundId.PowerUp, "level 4 at once, with the gun that breaks stone"),
        new(PowerUpKind.Shield, 100, "gift_4", SoundId.PowerUp, "a shield for a while"),
        new(PowerUpKind.Freeze, 100, "gift_5", SoundId.Bonus, "every enemy stands still for a while"),
        new(PowerUpKind.DestroyAll, 30, "gift_6", null, "every enemy on the field blows up (each with its own sound)"),
    ];

    public static int Count => All.Count;

    public static int TotalWeight { get; } = SumWeights(All);

    /// <summary>The row of <paramref name="kind"/>, or null for a kind outside the table.</summary>
    public static PowerUpRow? Of(PowerUpKind kind)
    {
        int index = (int)kind;
        return index >= 0 && index < All.Count ? All[index] : null;
    }

    /// <summary>The kind a drop's number <paramref name="roll"/> (0 to <see cref="TotalWeight"/> − 1) gives.</summary>
    public static PowerUpKind KindAt(int roll) => KindAt(All, roll);

    /// <summary>The kind whose share of <paramref name="table"/>'s weights holds <paramref name="roll"/>.</summary>
    public static PowerUpKind KindAt(IReadOnlyList<PowerUpRow> table, int roll)
    {
        if (roll >= 0)
        {
            for (int i = 0; i < table.Count; i++)
            {
                roll -= table[i].Weight;
                if (roll < 0)
                {
                    return table[i].Kind;
                }
            }
        }
        throw new ArgumentOutOfRangeException(nameof(roll), "a drop's number lies from 0 to below the total weight");
    }

    /// <summary>The weights' sum; the rows must go in the order of their kinds, so a kind is its row's index.</summary>
    public static int SumWeights(IReadOnlyList<PowerUpRow> table)
    {
        int sum = 0;
        for (int i = 0; i < table.Count; i++)
        {
            if ((int)table[i].Kind != i)
            {
                throw new InvalidOperationException($"power-up row {i} is {table[i].Kind}: the rows go in the order of their kinds");
            }
            sum += table[i].Weight;
        }
        return sum;
    }
}
