/*
 * Puts the demo's caption and its runner into the scene being built, or nothing when the policy
 * says no demo runs there; both hang on one canvas object, so they come and go together.
 */
using Brickfire.Game.Progress;
using System.Numerics;
using Brickfire.Game.Demo;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>The battle's demo overlay: the "DEMO" caption and the <see cref="DemoRunner"/>, only while the idle demo runs.</summary>
internal static class DemoCaptionBuilder
{
    public const string Caption = "DEMO";
    public const string ObjectName = "DemoCaption";
    public const int FontSize = TypeScale.Large;
    public const int SortingOrder = 2;
    public static readonly Vector2 Position = new(540, -40);
    public static readonly Vector2 Size = new(200, 60);
    public static readonly Color32 Colour = UiPalette.Heading;

    public static void BuildIfRunning()
    {
        // Asked once, before anything is made: a demo that starts after this call gets no overlay
        // from it.
        if (!DemoPolicy.RunsIn(World.Current))
        {
            return;
        }
        GameObject canvas = UiBuilder.Canvas(ObjectName, BattleLayout.CanvasSize, SortingOrder);
        canvas.AddComponent<DemoRunner>();
        Text text = UiBuilder.Text(canvas, "Text", Position, Size, Caption, FontSize);
        text.color = Colour;
    }
}
