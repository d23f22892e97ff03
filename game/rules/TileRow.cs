using System.Numerics;

namespace Brickfire.Game.Rules;

/// <summary>
/// One kind of map tile: the ids a map file writes for it, the tag its block carries, its size in cells,
/// the collider box its block gets (none for a kind that stops nothing) and which shots break it.
/// </summary>
/// <param name="Ids">Every id of the kind; a 2 × 2 kind lists its top-left, top-right, bottom-left and bottom-right ids first.</param>
public sealed record TileRow(
    TileKind Kind,
    string Tag,
    int[] Ids,
    int Cells,
    Vector2? ColliderSize,
    Vector2 ColliderOffset,
    ShotBreaks BrokenBy)
{
    /// <summary>The id a designer writes at a tile's top-left cell; the others follow from it (<see cref="TileKinds.IdAt"/>).</summary>
    public int TopLeftId => Ids[0];

    public bool HasId(int id) => Array.IndexOf(Ids, id) >= 0;
}
