using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Field;

/// <summary>
/// Ripples every water square of the map in step: each <see cref="FrameSeconds"/> of game time the
/// next picture of <see cref="Frames"/> goes onto every water block in the grid. One behaviour for the
/// whole map instead of one animator per square, and it runs on scaled time, so a pause stills the water.
/// </summary>
public sealed class WaterRipple : Behaviour
{
    public const float DefaultFrameSeconds = 0.45f;

    /// <summary>The water pictures, shown in turn; fewer than two leaves the water still.</summary>
    public Sprite[] Frames = [];

    public float FrameSeconds = DefaultFrameSeconds;

    private float _time;
    private int _frame;

    /// <summary>The picture showing now (index into <see cref="Frames"/>).</summary>
    public int Frame => _frame;

    protected override void Update()
    {
        if (Frames.Length < 2 || FrameSeconds <= 0f)
        {
            return;
        }
        _time += Brickfire.Platform.Time.Time.deltaTime;
        if (_time < FrameSeconds)
        {
            return;
        }
        _time -= FrameSeconds * MathF.Floor(_time / FrameSeconds);
        _frame = (_frame + 1) % Frames.Length;
        Show(Frames[_frame]);
    }

    private static void Show(Sprite sprite)
    {
        BattleField? mc = BattleField.Current;
        if (mc is null)
        {
            return;
        }
        Block?[,] blocks = mc.Blocks;
        int rows = blocks.GetLength(0);
        int cols = blocks.GetLength(1);
        for (int row = 0; row < rows; row += 2)
        {
            for (int col = 0; col < cols; col += 2)
            {
                if (blocks[row, col] is { IsDestroyed: false } block && block.Renderer is SpriteRenderer renderer
                    && block.gameObject.CompareTag(Block.Water))
                {
                    renderer.sprite = sprite;
                }
            }
        }
    }
}
