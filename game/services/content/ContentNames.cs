using Brickfire.Game.Rules;

namespace Brickfire.Game.Content;

/// <summary>
/// The sprites and sounds the game's scenes ask for by name. Anything here that the data does not
/// provide is listed in <see cref="ContentLibrary.Missing"/> and shown as the stand-in (or played as
/// silence), so a missing picture is visible in play and in the start-up log.
/// </summary>
public static class ContentNames
{
    public static int EnemyKinds => EnemyClasses.All.Count;

    /// <summary>Enemy looks 1..4 follow the tank level; 5 is the special (power-up carrying) look.</summary>
    public const int EnemyLooks = 5;

    public const int SoundEffectCount = 12;

    /// <summary>Pictures the water ripples through.</summary>
    public const int WaterFrames = 3;

    public static IReadOnlyList<string> RequiredSprites { get; } = BuildSprites();

    public static IReadOnlyList<string> RequiredSounds { get; } =
        Enumerable.Range(0, SoundEffectCount).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static string PlayerTank(int level, int frame) => $"tank_player_l{level}_{frame}";

    /// <summary>Player 2's tank in the two-player game: its own colour and look at every level.</summary>
    public static string SecondPlayerTank(int level, int frame) => $"tank_player2_l{level}_{frame}";

    public static string EnemyTank(int kind, int look, int frame) => $"enemy_k{kind}_l{look}_{frame}";

    /// <summary>The white-hot silhouette of an enemy kind, laid over it when a hit leaves it alive.</summary>
    public static string EnemyFlash(int kind) => $"enemy_k{kind}_flash";

    /// <summary>Looks of the chips a broken brick throws.</summary>
    public const int DebrisLooks = 3;

    public static string Debris(int look) => "debris_" + look.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string WaterFrame(int frame) => "block_water_" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The quarter of the brick tile a brick tile id shows: the ids of a 2 × 2 brick square in the order
    /// top left, top right, bottom left, bottom right; any other id gets the top-left quarter.
    /// </summary>
    public static string BrickQuarter(int id)
    {
        int quarter = Array.IndexOf(TileKinds.Brick.Ids, id);
        return quarter > 0 ? BrickQuarters[quarter] : BrickQuarters[0];
    }

    private static readonly string[] BrickQuarters = ["block_brick", "block_brick_tr", "block_brick_bl", "block_brick_br"];

    private static string[] BuildSprites()
    {
        var names = new List<string>();
        for (int level = 1; level <= 4; level++)
        {
            names.Add(PlayerTank(level, 0));
            names.Add(PlayerTank(level, 1));
            names.Add(SecondPlayerTank(level, 0));
            names.Add(SecondPlayerTank(level, 1));
        }
        for (int kind = 0; kind < EnemyKinds; kind++)
        {
            for (int look = 1; look <= EnemyLooks; look++)
            {
                names.Add(EnemyTank(kind, look, 0));
                names.Add(EnemyTank(kind, look, 1));
            }
            names.Add(EnemyFlash(kind));
        }
        names.AddRange(["block_brick", "block_brick_tr", "block_brick_bl", "block_brick_br", "block_stone", "block_tree"]);
        names.AddRange(Enumerable.Range(0, WaterFrames).Select(WaterFrame));
        names.AddRange(["base", "base_dead", "bullet"]);
        names.AddRange(Enumerable.Range(0, DebrisLooks).Select(Debris));
        names.AddRange(Frames("explosion_small_", 3));
        names.AddRange(Frames("explosion_big_", 3));
        names.AddRange(Frames("flash_", 4));
        names.AddRange(PowerUps.All.Select(p => p.Sprite));
        names.AddRange(["shield_0", "shield_1", "door_left", "door_right", "field_wall", "field_panel", "title"]);
        names.AddRange([
            "ui_button", "ui_panel", "ui_joystick_base", "ui_joystick_knob", "ui_fire",
            "ui_dpad", "ui_dpad_up", "ui_dpad_down", "ui_dpad_left", "ui_dpad_right",
            "ui_toggle_on", "ui_toggle_off", "ui_sound_on", "ui_sound_off", "ui_pause",
        ]);
        names.AddRange(["ui_stage", "ui_stage_won", "ui_star", "ui_arrow_left", "ui_arrow_right", "ui_settings", "ui_enemy_icon"]);
        return names.ToArray();
    }

    private static IEnumerable<string> Frames(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
