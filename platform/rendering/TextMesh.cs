using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Rendering;

/// <summary>
/// Text in the scene, drawn with the game's pixel font. <see cref="characterSize"/> is the height of
/// one line in scene units.
/// </summary>
public sealed class TextMesh : Component, IRegistered
{
    public string text { get; set; } = "";
    public float characterSize { get; set; } = 0.1f;
    public Color32 color { get; set; } = Color32.White;
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;
    public int sortingOrder { get; set; }
    public bool enabled { get; set; } = true;

    int IRegistered.RegistrySlot { get; set; } = -1;

    internal override void EngineLive() => gameObject.World.Renderers.Add(this);

    internal override void EngineDead() => gameObject.World.Renderers.Remove(this);
}
