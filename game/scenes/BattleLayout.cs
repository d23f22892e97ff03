using System.Numerics;
using Brickfire.Platform.Rendering;

namespace Brickfire.Game.Scenes;

/// <summary>Where things stand in the battle scene, in scene units (world) and canvas units (UI, 1280 × 720).</summary>
public static class BattleLayout
{
    public static readonly Vector2 CanvasSize = new(1280, 720);

    /// <summary>The view before a map is read: 53 of 56 rows high.</summary>
    public const float CameraSize = 3.18f;

    /// <summary>Each door covers one half of the 56 × 56 field, Door1 the lower half and Door2 the upper; they meet at y = 0.</summary>
    public static readonly Vector2 DoorSize = new(6.72f, 3.36f);
    public const float Door1Y = -1.68f;
    public const float Door2Y = 1.68f;
    public const int DoorOrder = 20;
    /// <summary>The field's walls lie under everything on it; the panels round it cover the doors as they slide out.</summary>
    public const int WallOrder = 0;
    public const int PanelOrder = 30;
    public const int CaptionOrder = 22;
    public static readonly float CaptionSize = TypeScale.InBattleUnits(TypeScale.Large);

    /// <summary>A panel under the caption, so it reads over the doors' light stripes and latch; as wide as "STAGE 99" and a margin.</summary>
    public const int CaptionPlateOrder = 21;
    public static readonly Vector2 CaptionPlateSize = new(3.6f, 0.9f);

    /// <summary>The base: a 4 × 4 cell square whose top-left cell is (50, 26) on the 56 × 56 grid.</summary>
    public static readonly Vector3 CastlePosition = new(0f, -2.88f, 0f);
    public const float CastleEdge = 0.48f;
    public const float GiftEdge = 0.24f;
    public const int GiftOrder = 3;
    public const int CastleOrder = 1;

    /// <summary>The field's frame band: over the trees and tanks, so nothing shows past the edge.</summary>

    /// <summary>
    /// Pool copies of the block template made in advance: the fullest shipped map builds 682 blocks, and
    /// every block a pool lacks is made in the start of the stage that needs it.
    /// </summary>
    public const int BlocksInAdvance = 704;

    // UI, in canvas units from the canvas centre.
    public static readonly Vector2 SmallButton = new(72, 72);
    public static readonly Vector2 PauseButtonPos = new(-560, 300);
    public static readonly Vector2 SoundButtonPos = new(-560, 210);
    public static readonly Vector2 JoystickButtonPos = new(-560, 120);
    public static readonly Vector2 JoystickHintPos = new(-500, -200);
    public static readonly Vector2 JoystickHintSize = new(160, 160);
    public static readonly Vector2 JoystickPos = new(-500, -200);
    public static readonly Vector2 FirePos = new(520, -220);
    public static readonly Vector2 FireSize = new(140, 140);
    public static readonly Vector2 HiScorePos = new(540, 300);
    public static readonly Vector2 StateViewPos = new(540, 220);
    public static readonly Vector2 LifeViewPos = new(540, 140);
    public static readonly Vector2 ScoreViewPos = new(540, -20);
    public static readonly Vector2 TextSize = new(200, 50);
    public const int TextFont = TypeScale.Body;
    public static readonly Vector2 PopupSize = new(420, 320);
    public static readonly Vector2 PopupButtonSize = new(260, 64);
    public static readonly Vector2 ResumePos = new(0, 20);
    public static readonly Vector2 MenuPos = new(0, -70);
    public static readonly Vector2 PauseTextPos = new(0, 210);
    public const int PauseFont = TypeScale.Large;
    public const string PauseCaption = "PAUSE";
    /// <summary>The see-through black laid over the game behind the pause popup.</summary>
    public static readonly Color32 DimColor = UiPalette.Dim;
    public static readonly Vector2 LabelOffset = new(0, 34);
    public const int LabelFont = TypeScale.Small;
    public static readonly Color32 LabelColor = UiPalette.Label;
    public const string HiScoreLabel = "HI-SCORE";
    public const string StageLabel = "STAGE";
    public const string LifeLabel = "LIFE";
    public const string ScoreLabel = "SCORE";
    public const string ResumeCaption = "RESUME";
    public const string MenuCaption = "MENU";
    public const string VideoCaption = "WATCH";
    public const string SkipCaption = "SKIP";
}
