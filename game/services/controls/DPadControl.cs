using Brickfire.Platform.Scene;

namespace Brickfire.Game.Controls;

/// <summary>Lights the arm of the direction pad that is held: one highlight per direction, at most one shown.</summary>
public sealed class DPadControl : Behaviour
{
    /// <summary>The pad of the current world's controls, if it has one.</summary>
    public static DPadControl? Instance => World.CurrentOrNull?.Services.Find<DPadControl>();

    /// <summary>Highlights indexed by direction value: Up, Down, Left, Right.</summary>
    public List<GameObject> Directs = new();
    public GameObject? Current;

    protected override void Awake() => gameObject.World.Services.Set(this);

    protected override void OnDestroy() => gameObject.World.Services.Remove(this);

    public void Set(int index)
    {
        Current?.SetActive(false);
        // Standing still (or any value without an arm) lights nothing instead of failing.
        if ((uint)index >= (uint)Directs.Count)
        {
            return;
        }
        Current = Directs[index];
        Current.SetActive(true);
    }

    public void Reset() => Current?.SetActive(false);
}
