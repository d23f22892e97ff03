using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Rendering;

/// <summary>Draws one sprite at its object's transform. Higher sorting orders draw on top.</summary>
public sealed class SpriteRenderer : Component, IRegistered
{
    public Sprite? sprite { get; set; }
    public int sortingOrder { get; set; }
    public Color32 color { get; set; } = Color32.White;
    public bool enabled { get; set; } = true;
    public bool flipX { get; set; }

    int IRegistered.RegistrySlot { get; set; } = -1;

    internal override void EngineLive() => gameObject.World.Renderers.Add(this);

    internal override void EngineDead() => gameObject.World.Renderers.Remove(this);
}
