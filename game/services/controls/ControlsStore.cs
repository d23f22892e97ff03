/*
 * Converts the control bindings to and from the JSON text held in one host settings entry. Load
 * starts from a fresh ControlBindings and overwrites it action by action through ReadPlayer,
 * ReadAction and TryName, so whatever cannot be read leaves usable bindings behind. Faults travel
 * upwards as message text, with null meaning success, and go to the diagnostics instead of being
 * thrown. ToJson writes the same player, action and enum names that the reading side looks up, so
 * the two must change together.
 */
using System.Text;
using System.Text.Json;
using Brickfire.Platform.App;
using Brickfire.Platform.Input;
using Brickfire.Platform.Trace;

namespace Brickfire.Game.Controls;

/// <summary>
/// The bindings as the host keeps them (the desktop's settings.json, under "controls"):
/// <c>{"player1": {"up": {"key": "W", "button": "Up"}, ...}, "player2": {...}}</c>, keys and buttons by
/// their names. Reading checks every action on its own: a damaged or impossible one is reported once and
/// that action alone takes its defaults; a missing one takes them quietly (a file from an older game).
/// </summary>
public static class ControlsStore
{
    private const string Where = "the saved controls";

    /// <summary>
    /// Built once from the enums themselves, so a new key or button becomes readable without a
    /// change here.
    /// </summary>
    private static readonly Dictionary<string, KeyCode> KeysByName = NamesOf<KeyCode>();
    private static readonly Dictionary<string, PadButton> ButtonsByName = NamesOf<PadButton>();

    public static ControlBindings Load(IHostSettings host, Diagnostics diagnostics)
    {
        var bindings = new ControlBindings();
        string? json = host.GetEntry(HostEntries.Controls);
        // No entry at all is the normal first run and stays silent; an empty text is not null,
        // fails to parse and is reported.
        if (json is null)
        {
            return bindings;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            diagnostics.ReportError($"{Where} are damaged ({e.Message}); every key is the default");
            return bindings;
        }
        // The document's elements can't be read after disposal; the bindings keep only enum
        // values, so they outlive it.
        using (doc)
        {
            // Valid JSON may still be an array or a number, on which TryGetProperty would throw.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                diagnostics.ReportError($"{Where} are not a list of players; every key is the default");
                return bindings;
            }
            for (int player = 1; player <= ControlBindings.PlayerCount; player++)
            {
                ReadPlayer(doc.RootElement, player, bindings, diagnostics);
            }
        }
        return bindings;
    }

    public static void Save(IHostSettings host, ControlBindings bindings) => host.SetEntry(HostEntries.Controls, ToJson(bindings));

    /// <summary>
    /// Writes every action, defaults included. Names go in unescaped, which holds because they are
    /// enum identifiers.
    /// </summary>
    public static string ToJson(ControlBindings bindings)
    {
        var text = new StringBuilder("{");
        for (int player = 1; player <= ControlBindings.PlayerCount; player++)
        {
            // The comma goes before each item but the first, so none trails after the last, which
            // the parser would reject.
            text.Append(player == 1 ? "\n    \"" : ",\n    \"").Append(PlayerName(player)).Append("\": {");
            for (int a = 0; a < ControlBindings.ActionCount; a++)
            {
                var action = (PlayerAction)a;
                text.Append(a == 0 ? "\n      \"" : ",\n      \"").Append(ActionName(action))
                    .Append("\": {\"key\": \"").Append(bindings.Key(player, action))
                    .Append("\", \"button\": \"").Append(bindings.Button(player, action)).Append("\"}");
            }
            text.Append("\n    }");
        }
        return text.Append("\n  }").ToString();
    }

    private static void ReadPlayer(JsonElement root, int player, ControlBindings bindings, Diagnostics diagnostics)
    {
        if (!root.TryGetProperty(PlayerName(player), out JsonElement actions))
        {
            return;
        }
        if (actions.ValueKind != JsonValueKind.Object)
        {
            diagnostics.ReportError($"{Where}: player {player} has no list of actions; player {player}'s keys are the defaults");
            return;
        }
        for (int a = 0; a < ControlBindings.ActionCount; a++)
        {
            var action = (PlayerAction)a;
            if (!actions.TryGetProperty(ActionName(action), out JsonElement entry))
            {
                continue;
            }
            string? fault = ReadAction(entry, player, action, bindings);
            if (fault is not null)
            {
                // The reset must cover both halves: when the key was accepted and the button then
                // refused, the new key is already set.
                bindings.ResetAction(player, action);
                diagnostics.ReportError(
                    $"{Where}: player {player} {ActionName(action).ToUpperInvariant()}: {fault}; back to key "
                    + $"{KeyNames.Of(ControlBindings.DefaultKey(player, action))}, pad button {KeyNames.Of(ControlBindings.DefaultButton(player, action))}");
            }
        }
    }

    /// <summary>
    /// Returns null when both halves were taken, otherwise the reason as text. Both names are
    /// resolved before anything is set, so an unknown button name leaves the key untouched.
    /// </summary>
    private static string? ReadAction(JsonElement entry, int player, PlayerAction action, ControlBindings bindings)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return "not a key and a button";
        }
        // A bad key stops the check, so only the first fault of an entry is reported.
        if (!TryName(entry, "key", KeysByName, out KeyCode key, out string? fault)
            || !TryName(entry, "button", ButtonsByName, out PadButton button, out fault))
        {
            return fault;
        }
        // The setters answer null for accepted or a string saying why not.
        return bindings.SetKey(player, action, key) is string keyRefused ? $"key {KeyNames.Of(key)}: {keyRefused}"
            : bindings.SetButton(player, action, button) is string buttonRefused ? $"button {KeyNames.Of(button)}: {buttonRefused}"
            : null;
    }

    private static bool TryName<T>(JsonElement entry, string member, Dictionary<string, T> names, out T value, out string? fault)
        where T : struct, Enum
    {
        value = default;
        fault = null;
        if (!entry.TryGetProperty(member, out JsonElement text) || text.ValueKind != JsonValueKind.String)
        {
            fault = $"no \"{member}\" name";
            return false;
        }
        string name = text.GetString() ?? "";
        // The match is exact: "W" is found, while "w" or a number in quotes is not.
        if (!names.TryGetValue(name, out value))
        {
            fault = $"no {member} is called '{Shorten(name)}'";
            return false;
        }
        return true;
    }

    // A name from a damaged file may be anything: the message shows enough of it to find it.
    private static string Shorten(string name) => name.Length <= 24 ? name : name[..24] + "...";

    /// <summary>
    /// Maps the text ToString gives for each value, the same text ToJson writes. Assigning through
    /// the indexer tolerates enum members sharing a value, where Add would throw on the repeated
    /// name.
    /// </summary>
    private static Dictionary<string, T> NamesOf<T>() where T : struct, Enum
    {
        var names = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (T value in Enum.GetValues<T>())
        {
            names[value.ToString()] = value;
        }
        return names;
    }

    private static string PlayerName(int player) => "player" + player;

    /// <summary>
    /// Renaming an action's enum member changes this property name, so older saves would quietly
    /// fall back to defaults for it.
    /// </summary>
    private static string ActionName(PlayerAction action) => action.ToString().ToLowerInvariant();
}
