using System.Numerics;
using Raylib_cs;

namespace Brickfire.Desktop.Window;

/// <summary>
/// A frame's quads from one atlas handed to OpenGL as one mesh: their corners are written into the
/// mesh's arrays here and sent in three buffer updates and one draw, instead of a Raylib call for each
/// quad. The corners, texture coordinates and triangles are worked out exactly as Raylib's own
/// DrawTexturePro and DrawRectangle work them out, so the pixels are the same. A quad made from the very
/// inputs as the one in its place last frame (most of a battle's, which stands still) is neither
/// written nor sent again: only the run of quads that changed goes in the buffer updates.
/// </summary>
internal sealed unsafe class QuadMesh : IDisposable
{
    /// <summary>Quads a mesh holds: its vertices must be numbered by 16-bit indices.</summary>
    public const int Capacity = ushort.MaxValue / 4;

    // Any depth inside the 2D view's range; nothing tests depth in 2D.
    private const float Depth = -0.5f;
    private const float DegToRad = MathF.PI / 180f;

    private Mesh _mesh;
    private Material _material;
    private float _atlasWidth;
    private float _atlasHeight;
    private Vector2 _white;
    private int _count;
    private bool _loaded;

    // What each place of the mesh was last written from; the buffers hold those places after each draw.
    private QuadInput[] _written = new QuadInput[1024];
    private int _writtenCount;
    private int _changedFrom = int.MaxValue;
    private int _changedTo = -1;

    /// <param name="white">The middle of a white texel of the atlas, for solid rectangles.</param>
    public void Load(Texture2D atlas, Vector2 white)
    {
        _mesh = new Mesh(Capacity * 4, Capacity * 2);
        _mesh.AllocVertices();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        ushort* indices = _mesh.Indices;
        // Each quad as Raylib's batch splits one: (top left, bottom left, bottom right), (top left, bottom right, top right).
        for (int q = 0; q < Capacity; q++)
        {
            int v = q * 4;
            indices[q * 6] = (ushort)v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = (ushort)v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
        Raylib.SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, atlas);
        _atlasWidth = atlas.Width;
        _atlasHeight = atlas.Height;
        _white = new Vector2(white.X / atlas.Width, white.Y / atlas.Height);
        _writtenCount = 0;
        _loaded = true;
    }

    /// <summary>As DrawTexturePro(atlas, source, dest, origin, rotation, tint) would draw it.</summary>
    public void Add(Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        if (Unchanged(new QuadInput(source, dest, origin, rotation, tint, 0)))
        {
            return;
        }
        bool flipX = false;
        if (source.Width < 0)
        {
            flipX = true;
            source.Width *= -1;
        }
        if (source.Height < 0)
        {
            source.Y -= source.Height;
        }
        if (dest.Width < 0)
        {
            dest.Width *= -1;
        }
        if (dest.Height < 0)
        {
            dest.Height *= -1;
        }
        Vector2 topLeft, topRight, bottomLeft, bottomRight;
        if (rotation == 0f)
        {
            float x = dest.X - origin.X;
            float y = dest.Y - origin.Y;
            topLeft = new Vector2(x, y);
            topRight = new Vector2(x + dest.Width, y);
            bottomLeft = new Vector2(x, y + dest.Height);
            bottomRight = new Vector2(x + dest.Width, y + dest.Height);
        }
        else
        {
            float sin = MathF.Sin(rotation * DegToRad);
            float cos = MathF.Cos(rotation * DegToRad);
            float x = dest.X;
            float y = dest.Y;
            float dx = -origin.X;
            float dy = -origin.Y;
            topLeft = new Vector2(x + dx * cos - dy * sin, y + dx * sin + dy * cos);
            topRight = new Vector2(x + (dx + dest.Width) * cos - dy * sin, y + (dx + dest.Width) * sin + dy * cos);
            bottomLeft = new Vector2(x + dx * cos - (dy + dest.Height) * sin, y + dx * sin + (dy + dest.Height) * cos);
            bottomRight = new Vector2(x + (dx + dest.Width) * cos - (dy + dest.Height) * sin, y + (dx + dest.Width) * sin + (dy + dest.Height) * cos);
        }
        float left = source.X / _atlasWidth;
        float right = (source.X + source.Width) / _atlasWidth;
        float top = source.Y / _atlasHeight;
        float bottom = (source.Y + source.Height) / _atlasHeight;
        if (flipX)
        {
            (left, right) = (right, left);
        }
        Put(topLeft, new Vector2(left, top), bottomLeft, new Vector2(left, bottom),
            bottomRight, new Vector2(right, bottom), topRight, new Vector2(right, top), tint);
    }

    /// <summary>As DrawRectangle would fill it (from a white texel of the atlas instead of Raylib's own white texture).</summary>
    public void AddSolid(float x, float y, float width, float height, Color color)
    {
        if (Unchanged(new QuadInput(default, new Rectangle(x, y, width, height), default, 0f, color, 1)))
        {
            return;
        }
        Put(new Vector2(x, y), _white, new Vector2(x, y + height), _white,
            new Vector2(x + width, y + height), _white, new Vector2(x + width, y), _white, color);
    }

    /// <summary>
    /// True, and the quad taken as it stands, when its place holds one made from the very same inputs (bit
    /// for bit); otherwise the inputs are noted for the quad about to be written there.
    /// </summary>
    private bool Unchanged(in QuadInput input)
    {
        if (_count == Capacity)
        {
            Draw();
        }
        int at = _count;
        if (at < _writtenCount && input.SameAs(_written[at]))
        {
            _count++;
            return true;
        }
        if (_written.Length <= at)
        {
            Array.Resize(ref _written, Math.Min(Capacity, _written.Length * 2));
        }
        _written[at] = input;
        _writtenCount = Math.Max(_writtenCount, at + 1);
        _changedFrom = Math.Min(_changedFrom, at);
        _changedTo = Math.Max(_changedTo, at);
        return false;
    }

    /// <summary>Draws what was added since the last call.</summary>
    public void Draw()
    {
        if (_count == 0)
        {
            return;
        }
        if (_changedTo >= _changedFrom)
        {
            int first = _changedFrom * 4;
            int vertices = (_changedTo - _changedFrom + 1) * 4;
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, _mesh.Vertices + first * 3, vertices * 3 * sizeof(float), first * 3 * sizeof(float));
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexTexCoords, _mesh.TexCoords + first * 2, vertices * 2 * sizeof(float), first * 2 * sizeof(float));
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexColors, _mesh.Colors + first * 4, vertices * 4, first * 4);
            _changedFrom = int.MaxValue;
            _changedTo = -1;
        }
        Mesh part = _mesh;
        part.VertexCount = _count * 4;
        part.TriangleCount = _count * 2;
        Raylib.DrawMesh(part, _material, Matrix4x4.Identity);
        _count = 0;
    }

    private void Put(Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3, Color tint)
    {
        int v = _count * 4;
        float* positions = _mesh.Vertices + v * 3;
        float* coords = _mesh.TexCoords + v * 2;
        byte* colors = _mesh.Colors + v * 4;
        Corner(positions, coords, colors, 0, p0, t0, tint);
        Corner(positions, coords, colors, 1, p1, t1, tint);
        Corner(positions, coords, colors, 2, p2, t2, tint);
        Corner(positions, coords, colors, 3, p3, t3, tint);
        _count++;
    }

    private static void Corner(float* positions, float* coords, byte* colors, int i, Vector2 p, Vector2 t, Color tint)
    {
        positions[i * 3] = p.X;
        positions[i * 3 + 1] = p.Y;
        positions[i * 3 + 2] = Depth;
        coords[i * 2] = t.X;
        coords[i * 2 + 1] = t.Y;
        colors[i * 4] = tint.R;
        colors[i * 4 + 1] = tint.G;
        colors[i * 4 + 2] = tint.B;
        colors[i * 4 + 3] = tint.A;
    }

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }
        // The atlas is not the material's to unload: its own texture is put back first.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadMesh(_mesh);
        _loaded = false;
    }
}
