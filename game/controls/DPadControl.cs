using Brickfire.Platform.Scene;

namespace Brickfire.Game.Controls;

/// <summary>Lights the arm of the direction pad that is held: one highlight per direction, at most one shown.</summary>
public sealed class DPadControl : Behaviour
{
    // One per world, and each world runs on its own thread (as the engine's current world does).
    [ThreadStatic]
    public static DPadControl? Instance;

    /// <summary>Highlights indexed by direction value: Up, Down, Left, Right.</summary>
    public List<GameObject> Directs = new();
    public GameObject? Current;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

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
