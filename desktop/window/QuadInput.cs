using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brickfire.Desktop.Window;

/// <summary>What a quad of the mesh is made from: DrawTexturePro's arguments, or a solid rectangle's.</summary>
internal readonly record struct QuadInput(Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Tint, int Solid)
{
    /// <summary>Bit for bit, so that a quad is kept only when it would be written with the very same corners.</summary>
    public bool SameAs(in QuadInput other) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<QuadInput>(in this))
            .SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<QuadInput>(in other)));
}
