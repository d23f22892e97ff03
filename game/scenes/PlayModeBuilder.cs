/*
 * Places four buttons on the given root and ties them to a PlayModeButtons component added to the
 * same object. The component receives the clicks and holds the button references, so it is both
 * the handler and the result handed back.
 */
using System.Numerics;
using Brickfire.Game.Menus;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Scenes;

/// <summary>The player-count choice on either side of PLAY, and the partner's pair under "2 PLAYERS".</summary>
internal static class PlayModeBuilder
{
    public static readonly Vector2 ModeSize = new(260, 48);
    public static readonly Vector2 OnePlayerPosition = new(-400, -80);
    public static readonly Vector2 TwoPlayersPosition = new(400, -80);
    public static readonly Vector2 PartnerSize = new(124, 40);
    /// <summary>
    /// The pair is centred under the 2 PLAYERS button at x = 400: two widths of 124 and a gap of 12
    /// fill exactly its 260 units.
    /// </summary>
    public static readonly Vector2 FriendPosition = new(332, -138);
    public static readonly Vector2 BotPosition = new(468, -138);

    public static PlayModeButtons Build(GameObject root, Sprite? button)
    {
        // Must come before the buttons, because their click handlers are methods of this instance.
        PlayModeButtons modes = root.AddComponent<PlayModeButtons>();
        modes.OnePlayer = MenuWidgets.CaptionButton(root, "BtnOnePlayer", OnePlayerPosition, ModeSize, button, PlayModeButtons.OnePlayerLabel, TypeScale.Body, modes.OnePlayerClick);
        modes.TwoPlayers = MenuWidgets.CaptionButton(root, "BtnTwoPlayers", TwoPlayersPosition, ModeSize, button, PlayModeButtons.TwoPlayersLabel, TypeScale.Body, modes.TwoPlayersClick);
        modes.Friend = MenuWidgets.CaptionButton(root, "BtnFriend", FriendPosition, PartnerSize, button, PlayModeButtons.FriendLabel, TypeScale.Small, modes.FriendClick);
        modes.Bot = MenuWidgets.CaptionButton(root, "BtnBot", BotPosition, PartnerSize, button, PlayModeButtons.BotLabel, TypeScale.Small, modes.BotClick);
        return modes;
    }
}
