/*
 * Walks the KeyCode and PadButton enums and checks that KeyNames gives a non-empty name within
 * MaxLength, with no two alike inside either enum. Keys and buttons are collected apart, so a key
 * and a button may share a name.
 */
using Brickfire.Game.Controls;
using Brickfire.Platform.Input;

namespace Brickfire.Tests.Game.Controls;

public sealed class KeyNamesTests
{
    [Fact]
    public void Every_key_and_button_a_player_can_give_has_a_short_name_of_its_own()
    {
        var names = new Dictionary<string, KeyCode>();
        foreach (KeyCode key in Enum.GetValues<KeyCode>())
        {
            // A non-null refusal means the key cannot be bound, so its name is not checked.
            if (ControlBindings.KeyRefusal(key) is not null)
            {
                continue;
            }
            string name = KeyNames.Of(key);
            Assert.InRange(name.Length, 1, KeyNames.MaxLength);
            Assert.True(names.TryAdd(name, key), $"{key} and {names.GetValueOrDefault(name)} are both called {name}");
        }
        var buttons = new HashSet<string>();
        foreach (PadButton button in Enum.GetValues<PadButton>())
        {
            string name = KeyNames.Of(button);
            Assert.InRange(name.Length, 1, KeyNames.MaxLength);
            Assert.True(buttons.Add(name), $"two buttons are called {name}");
        }
    }
}
