/*
 * Handles the presses on the cards of the player's stages and the question asked before a
 * deletion. Play and Edit hand the stage to state that outlives the scene, then load the battle or
 * the editor. Deletion takes two calls: AskDelete remembers the entry and its card, then
 * ConfirmDelete or CancelDelete settles it and closes the popup. Refusals and results go to the
 * one message line.
 */
using Brickfire.Game.Sound;
using Brickfire.Game.Controls;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Editor;

/// <summary>
/// The stage select's MY STAGES page: each of the player's stages with PLAY, EDIT and DELETE (after a
/// question). A stage that cannot be played says why on its card and its PLAY is off.
/// </summary>
public sealed class MyStagesMenu : Behaviour
{
    public HorizontalScroll? Scroll;

    /// <summary>The page (from 0) MY STAGES begins on.</summary>
    public int FirstPage;

    public Text? Message;
    public GameObject? ConfirmPopup;
    public Text? ConfirmText;
    public MenuNavigator? ConfirmNavigator;
    public MenuNavigator? PageNavigator;

    /// <summary>
    /// Held by the world's services, not by the menu, so the flag is still there when the stage
    /// select is loaded again.
    /// </summary>
    private sealed class Return
    {
        public bool ToMyStages;
    }

    private LibraryEntry? _asked;
    private GameObject? _askedCard;

    /// <summary>Set when a stage of the page is played, so leaving it comes back to this page.</summary>
    public static bool ReturnsHere
    {
        get => World.Current.Services.Get<Return>().ToMyStages;
        set => World.Current.Services.Get<Return>().ToMyStages = value;
    }

    protected override void Start()
    {
        if (ReturnsHere)
        {
            // Cleared on use: a later visit that does not follow a played stage opens on the
            // scroll's own page.
            ReturnsHere = false;
            Scroll?.GoToPage(FirstPage);
        }
    }

    public void GoHere()
    {
        MenuSounds.PlayClick();
        Scroll?.GoToPage(FirstPage);
    }

    public void Play(LibraryEntry entry)
    {
        MenuSounds.PlayClick();
        // Reads the file again, so a change since the page was listed is caught here; on false no
        // scene is loaded and ReturnsHere stays as it was.
        if (PlayerStagePlayer.TryPlay(entry.Path, SceneNames.State))
        {
            ReturnsHere = true;
            SceneManager.LoadScene(SceneNames.Battle);
            return;
        }
        Say($"\"{entry.Title}\" CANNOT BE PLAYED: THE FILE CHANGED OR IS DAMAGED");
    }

    public void Edit(LibraryEntry entry)
    {
        MenuSounds.PlayClick();
        // Only size and readability count here: a draft that breaks a stage rule has a Fault but
        // still a Stage, so it can be edited.
        if (entry.Stage is not { } stage || stage.Map.Height != EditorStage.Side || stage.Map.Width != EditorStage.Side)
        {
            Say($"\"{entry.Title}\" CANNOT BE OPENED IN THE EDITOR");
            return;
        }
        EditorSession.Current.Open(EditorStage.From(stage), entry.Path);
        SceneManager.LoadScene(SceneNames.Editor);
    }

    public void AskDelete(LibraryEntry entry, GameObject card)
    {
        MenuSounds.PlayClick();
        _asked = entry;
        _askedCard = card;
        if (ConfirmText is not null)
        {
            ConfirmText.text = $"DELETE \"{entry.Title}\"?\nIT CANNOT BE UNDONE.";
        }
        Show(true);
    }

    public void ConfirmDelete()
    {
        if (_asked is null)
        {
            Show(false);
            return;
        }
        // A file already gone from the folder counts as deleted, because File.Delete does not
        // throw for it.
        string? failure = EditorSession.Current.Library.Delete(_asked.Path);
        if (failure is null)
        {
            // The page is not listed again; hiding the card is what removes the stage from view.
            _askedCard?.SetActive(false);
            Say($"\"{_asked.Title}\" WAS DELETED");
        }
        else
        {
            World.Current.Diagnostics.ReportError(failure);
            Say($"\"{_asked.Title}\" COULD NOT BE DELETED");
        }
        _asked = null;
        Show(false);
    }

    public void CancelDelete()
    {
        MenuSounds.PlayClick();
        _asked = null;
        Show(false);
    }

    private void Show(bool shown)
    {
        ConfirmPopup?.SetActive(shown);
        // One navigator at a time, so keys meant for the popup do not also move the focus on the
        // page behind it.
        if (PageNavigator is not null)
        {
            PageNavigator.enabled = !shown;
        }
        if (ConfirmNavigator is not null)
        {
            ConfirmNavigator.enabled = shown;
            if (shown && ConfirmNavigator.Default is Selectable first)
            {
                World.Current.Ui.Focus(first);
            }
        }
    }

    private void Say(string text)
    {
        if (Message is not null)
        {
            Message.text = text;
        }
    }
}
