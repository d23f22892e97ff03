namespace Brickfire.Platform.Rendering;

/// <summary>A drawn thing that remembers its place in the renderer registry (-1 while it is not in it).</summary>
internal interface IRegistered
{
    int RegistrySlot { get; set; }
}
