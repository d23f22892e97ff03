namespace Brickfire.Platform.Rendering;

/// <summary>
/// A sprite renderer's quad as last worked out, in scene units before the camera's view, kept in the
/// registry beside the renderer. Most of a battle's sprites (the blocks) stand still, so a frame reads
/// these few packed values instead of walking each renderer, its object, its transform and its parents,
/// which between window frames are mostly out of the caches. The renderer marks it out of date when
/// anything it is made of changes: the renderer's own values, its transform or an ancestor's, and the
/// sprite's region, size or pivot (by the sprite's version).
/// </summary>
internal struct KeptSpriteQuad
{
    public bool Valid;

    /// <summary>Whether it is drawn at all: the renderer is enabled and has a sprite.</summary>
    public bool Drawn;

    public Sprite? Sprite;
    public int SpriteVersion;

    /// <summary>The quad's centre in scene units.</summary>
    public float X;
    public float Y;

    /// <summary>The quad's size in scene units, before rotation.</summary>
    public float Width;
    public float Height;

    public float Rotation;
    public RectI Source;
    public Color32 Tint;

    public readonly bool IsCurrent => Valid && (Sprite is null || Sprite.Version == SpriteVersion);
}
