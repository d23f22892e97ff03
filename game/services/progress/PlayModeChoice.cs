using System.Text.Json;
using Brickfire.Game.Rules;
using Brickfire.Platform.App;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;

namespace Brickfire.Game.Progress;

/// <summary>
/// Home's choice of one or two players and, for two, the partner: kept with the host (settings.json,
/// under "players": <c>{"mode": 1, "partner": "friend"}</c>) and read by the battle when it starts. A
/// damaged member is reported once and takes its default alone: one player, a friend.
/// </summary>
public sealed class PlayModeChoice
{
    private const string Where = "the saved choice of players";
    private const string FriendWord = "friend";
    private const string BotWord = "bot";

    public PlayerMode Mode { get; private set; } = PlayerMode.OnePlayer;

    public Partner Partner { get; private set; } = Partner.Friend;

    /// <summary>The current world's choice, read from the host's settings on first use.</summary>
    public static PlayModeChoice Current
    {
        get
        {
            World world = World.Current;
            PlayModeChoice? found = world.Services.Find<PlayModeChoice>();
            if (found is null)
            {
                found = Load(world.Settings.HostSettings, world.Settings.Diagnostics);
                world.Services.Set(found);
            }
            return found;
        }
    }

    /// <summary>The player's choice on Home: kept with the host at once.</summary>
    public void Choose(PlayerMode mode, Partner partner, IHostSettings host)
    {
        if (!Enum.IsDefined(mode) || !Enum.IsDefined(partner))
        {
            throw new ArgumentOutOfRangeException(nameof(mode), $"{mode} / {partner} is no choice");
        }
        Mode = mode;
        Partner = partner;
        host.SetEntry(HostEntries.Players, ToJson());
    }

    public string ToJson() =>
        "{\"mode\": " + (int)Mode + ", \"partner\": \"" + (Partner == Partner.Bot ? BotWord : FriendWord) + "\"}";

    public static PlayModeChoice Load(IHostSettings host, Diagnostics diagnostics)
    {
        var choice = new PlayModeChoice();
        string? json = host.GetEntry(HostEntries.Players);
        if (json is null)
        {
            return choice;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                diagnostics.ReportError($"{Where} is damaged; it is one player again");
                return choice;
            }
            if (doc.RootElement.TryGetProperty("mode", out JsonElement mode))
            {
                if (mode.ValueKind == JsonValueKind.Number && mode.TryGetInt32(out int players) && players is 1 or 2)
                {
                    choice.Mode = (PlayerMode)players;
                }
                else
                {
                    diagnostics.ReportError($"{Where}: \"mode\" must be 1 or 2; it is one player again");
                }
            }
            if (doc.RootElement.TryGetProperty("partner", out JsonElement partner))
            {
                string? word = partner.ValueKind == JsonValueKind.String ? partner.GetString() : null;
                if (word is FriendWord or BotWord)
                {
                    choice.Partner = word == BotWord ? Partner.Bot : Partner.Friend;
                }
                else
                {
                    diagnostics.ReportError($"{Where}: \"partner\" must be \"friend\" or \"bot\"; it is a friend again");
                }
            }
        }
        catch (JsonException e)
        {
            diagnostics.ReportError($"{Where} is damaged ({e.Message}); it is one player again");
        }
        return choice;
    }
}
