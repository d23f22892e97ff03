/*
 * Builds the panel on which a player enters initials, and leaves it hidden. Build puts an
 * InitialsEntry on the popup, lays out a covering panel with one column per letter, and hands the
 * entry the parts it works with: panel, caption, letter texts, letter positions and marker.
 * Presses go back to that entry through Turn, Choose and Keep. The position helpers measure from
 * the panel's centre and serve both the buttons and the stored letter positions.
 */
using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Game.Menus;
using Brickfire.Game.Progress;
using Brickfire.Game.Sound;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>The board's "NEW HIGH SCORE" panel: the place and score, three letters with "+" and "-", and OK.</summary>
public static class InitialsPanelBuilder
{
    public const string Title = "NEW HIGH SCORE";
    public const string OkLabel = "OK";

    /// <summary>The frame takes 3/32 of each side; the title's 14 letters at the large size need the width.</summary>
    public static readonly Vector2 PanelSize = new(700, 460);
    public static readonly Vector2 LetterSize = new(96, 80);
    public static readonly Vector2 StepSize = new(72, 44);
    public static readonly Vector2 OkSize = new(220, 56);
    public const float LetterStep = 130f;
    public const float TitleY = 140f;
    public const float CaptionY = 92f;
    /// <summary>
    /// The rows touch without overlapping: centres 62 apart equal half a letter (40) plus half a
    /// step button (22). A change to either height needs new Y values.
    /// </summary>
    public const float UpY = 44f;
    public const float LetterY = -18f;
    public const float DownY = -80f;
    public const float OkY = -150f;

    /// <summary>Where letter <paramref name="slot"/> stands on the panel, from its centre.</summary>
    public static Vector2 LetterPos(int slot) => new((slot - 1) * LetterStep, LetterY);

    public static Vector2 UpPos(int slot) => new((slot - 1) * LetterStep, UpY);

    public static Vector2 DownPos(int slot) => new((slot - 1) * LetterStep, DownY);

    public static readonly Vector2 OkPos = new(0, OkY);

    internal static InitialsEntry Build(GameObject popup, GameContent content, MenuNavigator boardNavigator)
    {
        InitialsEntry entry = popup.AddComponent<InitialsEntry>();
        entry.BoardNavigator = boardNavigator;
        Sprite panelSprite = content.Sprite("ui_panel");
        Sprite button = content.Sprite("ui_button");

        // The cover takes every pointer, so the board's buttons behind wait for the initials.
        GameObject cover = MenuWidgets.CoveringPanel(popup, "InitialsPanel", PanelSize, panelSprite, out GameObject frame);
        // The entry gets the cover, not the inner frame, so switching Panel on or off takes the
        // dimming along.
        entry.Panel = cover;

        Text title = UiBuilder.Text(frame, "Title", new Vector2(0, TitleY), new Vector2(560, 50), Title, TypeScale.Large);
        title.color = UiPalette.Heading;
        entry.Caption = UiBuilder.Text(frame, "Caption", new Vector2(0, CaptionY), new Vector2(560, 36), "", TypeScale.Body);
        entry.Caption.color = UiPalette.Highlight;

        for (int i = 0; i < entry.Letters.Length; i++)
        {
            // Each handler needs its own copy: the loop variable is shared, and by the time of a
            // press it would equal Letters.Length.
            int slot = i;
            MenuWidgets.CaptionButton(frame, "BtnUp" + i, UpPos(i), StepSize, button, "+", TypeScale.Body, () => entry.Turn(slot, 1));
            Button letter = MenuWidgets.CaptionButton(frame, "Letter" + i, LetterPos(i), LetterSize, button, "A", TypeScale.Title, () => entry.Choose(slot));
            // Caption finds the button's label, which CaptionButton makes only for a non-empty
            // caption, so the starting "A" must not become "".
            entry.Letters[i] = MenuWidgets.Caption(letter);
            entry.LetterPositions[i] = LetterPos(i);
            MenuWidgets.CaptionButton(frame, "BtnDown" + i, DownPos(i), StepSize, button, "-", TypeScale.Body, () => entry.Turn(slot, -1));
        }
        RectTransform marker = MenuWidgets.FocusFrame(frame);
        // The bars are anchored to the marker's edges, so this size, 112 × 96, frames a letter
        // with 8 units to spare on each side.
        marker.sizeDelta = LetterSize + new Vector2(16, 16);
        // FocusFrame returns its frame switched off; here it shows whenever the panel does.
        marker.gameObject.SetActive(true);
        entry.Marker = marker;
        MenuWidgets.CaptionButton(frame, "BtnOk", OkPos, OkSize, button, OkLabel, TypeScale.Body, entry.Keep);

        // Only the cover is switched off; the entry sits on the popup and stays active.
        cover.SetActive(false);
        return entry;
    }
}
