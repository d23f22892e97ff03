using System.Numerics;
using Brickfire.Platform.Replay;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The battle's replay overlay, only while a replay plays: "REPLAY" and its speed or "PAUSED", the
/// watcher's keys under them. Texts only: they take no pointer, so the recorded clicks land where they landed.
/// </summary>
internal static class ReplayCaptionBuilder
{
    public const string ObjectName = "ReplayCaption";
    public const int SortingOrder = 3;
    /// <summary>In the left panel, between the sound toggle above and the direction pad below, clear of the field.</summary>
    public static readonly Vector2 TitlePosition = new(-510, 65);
    public static readonly Vector2 StatusPosition = new(-510, 33);
    public static readonly Vector2 StatusSize = new(240, 34);
    public const float FirstHintY = -2;
    public const float HintStep = 28;
    public static readonly Vector2 HintSize = new(240, 28);

    public static void BuildIfPlaying()
    {
        ReplayPlayback? playback = World.Current.Services.Find<ReplayPlayback>();
        if (playback is null)
        {
            return;
        }
        GameObject canvas = UiBuilder.Canvas(ObjectName, BattleLayout.CanvasSize, SortingOrder);
        UiBuilder.Text(canvas, "Title", TitlePosition, StatusSize, ReplayControls.Title, TypeScale.Body).color = UiPalette.Heading;
        Text status = UiBuilder.Text(canvas, "Status", StatusPosition, StatusSize, playback.Status, TypeScale.Body);
        status.color = UiPalette.Heading;
        for (int i = 0; i < ReplayControls.Hints.Length; i++)
        {
            var at = new Vector2(StatusPosition.X, FirstHintY - i * HintStep);
            UiBuilder.Text(canvas, "Hint" + (i + 1), at, HintSize, ReplayControls.Hints[i], TypeScale.Small).color = UiPalette.Highlight;
        }
        playback.StatusChanged += text =>
        {
            if (!status.IsDestroyed)
            {
                status.text = text;
            }
        };
    }
}
