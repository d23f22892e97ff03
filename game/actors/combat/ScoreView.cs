using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Combat;

/// <summary>The points of a destroyed enemy or a power-up, shown for a second over the map, trees included.</summary>
public sealed class ScoreView : Behaviour
{
    public const int SortingOrder = 3;
    public const float ShowSeconds = 1f;

    private TextMesh? _text;
    private readonly Action _hide;

    public ScoreView() => _hide = Hide;

    protected override void Awake() => _text = GetComponent<TextMesh>();

    protected override void OnEnable() => Invoke(_hide, ShowSeconds);

    public void SetInfo(Vector2 pos, int score)
    {
        if (_text is not null)
        {
            _text.text = NumberText.Of(score);
        }
        transform.position = new Vector3(pos.X, pos.Y, 0f);
    }

    /// <summary>Puts the pop-up out and back in the pool (one the pool did not hand out just goes out).</summary>
    public void Hide()
    {
        if (ObjectPool.IsSpawned(gameObject))
        {
            ObjectPool.Recycle(gameObject);
        }
        else
        {
            gameObject.SetActive(false);
        }
    }
}
