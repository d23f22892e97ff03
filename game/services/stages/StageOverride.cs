using Brickfire.Platform.Scene;
using Brickfire.Game.Progress;

namespace Brickfire.Game.Stages;

/// <summary>
/// A stage for the next battle starts that is not the stored "State": a built-in stage the idle demo
/// plays, or a player's own stage from a file. While it is set, the battle plays it, takes no carry-over
/// and leaves the stored progress alone; cleared, every start reads the stored "State" as before.
/// </summary>
public static class StageOverride
{
    private sealed class Holder
    {
        public int? Stage;
        public PlayerStagePlay? File;
    }

    /// <summary>The stage to play instead of the stored one (1 to <see cref="PrefKeys.LastStage"/>), or null.</summary>
    public static int? Stage
    {
        get => World.Current.Services.Get<Holder>().Stage;
        set => World.Current.Services.Get<Holder>().Stage = value;
    }

    /// <summary>The player's stage to play, already read and checked, or null.</summary>
    public static PlayerStagePlay? File
    {
        get => World.Current.Services.Get<Holder>().File;
        set => World.Current.Services.Get<Holder>().File = value;
    }

    public static bool IsSet => Stage is not null || File is not null;

    /// <summary>The value a battle start reads as its stored "State": the override when set (a file's wave row).</summary>
    public static int StoredOrOverride() => File?.Stage.Row ?? Stage ?? Prefs.GetInt(PrefKeys.State);
}
