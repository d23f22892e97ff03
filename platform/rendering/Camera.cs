using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Rendering;

/// <summary>
/// The orthographic camera: the view shows <see cref="orthographicSize"/> scene units from its centre
/// to the top edge, and the view's width follows its aspect. The last camera enabled is the main one.
/// </summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize { get; set; } = 5f;
    public Color32 backgroundColor { get; set; } = Color32.Black;

    /// <summary>The scene's camera, or null when the scene has none.</summary>
    public static Camera? main => World.CurrentOrNull?.MainCamera;

    protected internal override void OnEnable() => World.Current.MainCamera = this;

    protected internal override void OnDisable()
    {
        if (World.Current.MainCamera == this)
        {
            World.Current.MainCamera = null;
        }
    }
}
