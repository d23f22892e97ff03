namespace Brickfire.Platform.Scene;

/// <summary>
/// A ready-made object description: a build function that makes the object with its children and
/// components, and the active flag its copies start with. The pool and the scenes copy templates;
/// behaviours receive them through public fields, never make their own.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build, bool active = true)
    {
        this.name = name;
        _build = build;
        activeSelf = active;
    }

    public string name { get; }
    public bool activeSelf { get; private set; }

    public void SetActive(bool value) => activeSelf = value;

    /// <summary>
    /// Makes a copy. Its creation steps run when the copy is complete, before this call returns,
    /// and only when the copy is active.
    /// </summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        World world = World.Current;
        world.BeginBuild();
        GameObject copy;
        try
        {
            copy = _build();
            copy.SetActive(activeSelf);
            if (parent is not null)
            {
                copy.transform.SetParent(parent, false);
            }
        }
        finally
        {
            world.EndBuild();
        }
        return copy;
    }

    public override string ToString() => name;
}
