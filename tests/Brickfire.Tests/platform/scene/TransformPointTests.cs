/*
 * Tests point conversion and world poses on transforms, comparing floats by their bits rather than
 * within a tolerance. One test has CsCheck generate chains of nested transforms and compares the
 * deepest one with a parentless transform given the same world pose. The other compares quarter
 * turns with the same turns wound two whole turns further. Each sample or case makes its own World
 * current before it creates objects and clears it in a finally block, so a failing assert leaves
 * no world behind.
 */
using System.Numerics;
using Brickfire.Platform.Scene;
using CsCheck;

namespace Brickfire.Tests.Platform.Scene;

/// <summary>
/// A point carried into or out of a transform's space is bit for bit what the transform's own world
/// position, rotation and scale give, however deep the parents: the seeded traces depend on every bit.
/// </summary>
public sealed class TransformPointTests
{
    /// <summary>
    /// One transform in a parent chain, given by its local values; z is fixed by the test at 0 for
    /// position and 1 for scale.
    /// </summary>
    private sealed record Level(float X, float Y, float Rotation, float ScaleX, float ScaleY);

    /// <summary>
    /// Mixes exact quarter turns from -720 to 720 degrees with arbitrary angles and plain zero, so
    /// that exact and general angles meet in one chain.
    /// </summary>
    private static readonly Gen<float> Rotation = Gen.OneOf(Gen.Int[-8, 8].Select(q => q * 90f), Gen.Float[-400f, 400f], Gen.Const(0f));
    /// <summary>
    /// Besides ordinary values this yields 1, 0 (a collapsed axis) and -1 (a mirrored axis), which
    /// a plain float range would hardly ever hit.
    /// </summary>
    private static readonly Gen<float> Scale = Gen.OneOf(Gen.Const(1f), Gen.Float[-3f, 3f], Gen.Const(0f), Gen.Const(-1f));
    /// <summary>
    /// Either a multiple of 0.06 between -2.4 and 2.4 or any float from -5 to 5.
    /// </summary>
    private static readonly Gen<float> Place = Gen.OneOf(Gen.Int[-40, 40].Select(i => i * 0.06f), Gen.Float[-5f, 5f]);

    /// <summary>
    /// One to five levels, root first. A chain of one covers the case with no parent.
    /// </summary>
    private static readonly Gen<Level[]> Chains =
        Gen.Select(Place, Place, Rotation, Scale, Scale).Select((x, y, r, sx, sy) => new Level(x, y, r, sx, sy)).Array[1, 5];

    [Fact]
    public void Points_into_and_out_of_a_transform_are_those_of_its_world_pose()
    {
        Gen.Select(Chains, Place, Place).Sample((chain, px, py) =>
        {
            // Built inside the sample, because CsCheck may run samples on several threads and the
            // current world belongs to the thread that set it.
            var world = new World(new WorldSettings { Seed = 1 });
            world.MakeCurrent();
            try
            {
                Transform? parent = null;
                Transform leaf = null!;
                foreach (Level level in chain)
                {
                    leaf = new GameObject("level").transform;
                    // The parent is null for the first level, which makes it a root; each later
                    // level hangs under the one before it.
                    leaf.SetParent(parent, false);
                    leaf.localPosition = new Vector3(level.X, level.Y, 0f);
                    leaf.localRotation = level.Rotation;
                    leaf.localScale = new Vector3(level.ScaleX, level.ScaleY, 1f);
                    parent = leaf;
                }
                // The same pose with no parents: its points are worked out from its own values alone.
                Transform flat = new GameObject("flat").transform;
                // With no parent, local values are world values, so copying the leaf's world pose
                // here gives the reference that the whole chain must match.
                flat.localPosition = leaf.position;
                flat.localRotation = leaf.rotation;
                flat.localScale = leaf.lossyScale;
                var point = new Vector3(px, py, 0f);
                AssertSameBits(flat.TransformPoint(point), leaf.TransformPoint(point));
                AssertSameBits(flat.InverseTransformPoint(point), leaf.InverseTransformPoint(point));
                // The combined call must give the same bits as the three separate properties.
                leaf.GetWorldPose(out Vector3 position, out float rotation, out Vector3 scale);
                AssertSameBits(leaf.position, position);
                Assert.Equal(BitConverter.SingleToInt32Bits(leaf.rotation), BitConverter.SingleToInt32Bits(rotation));
                AssertSameBits(leaf.lossyScale, scale);
            }
            finally
            {
                World.ClearCurrent();
            }
        }, iter: 400);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-90f)]
    [InlineData(270f)]
    [InlineData(-180f)]
    [InlineData(-270f)]
    public void A_quarter_turn_carries_points_as_the_same_turn_written_with_whole_turns_more(float degrees)
    {
        var world = new World(new WorldSettings { Seed = 1 });
        world.MakeCurrent();
        try
        {
            Transform turned = new GameObject("turned").transform;
            Transform wound = new GameObject("wound").transform;
            turned.localRotation = degrees;
            // 720 degrees are two whole turns, so 90 becomes 810 and -90 becomes 630: the same
            // direction, reached from a different number.
            wound.localRotation = degrees + 720f;
            // The points include a negative zero, a non-zero z and a tiny x beside a larger y,
            // where a lost sign or a different rounding would show in the bits.
            foreach (Vector3 point in new[] { new Vector3(0.12f, -0.36f, 0f), new Vector3(-0f, 0.24f, 1f), new Vector3(1e-7f, -3.1f, 0f) })
            {
                AssertSameBits(wound.TransformPoint(point), turned.TransformPoint(point));
                AssertSameBits(wound.InverseTransformPoint(point), turned.InverseTransformPoint(point));
            }
        }
        finally
        {
            World.ClearCurrent();
        }
    }

    /// <summary>
    /// Compares raw bits because float equality takes 0 and -0 as equal, while their bit patterns
    /// differ.
    /// </summary>
    private static void AssertSameBits(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(
            (BitConverter.SingleToInt32Bits(expected.X), BitConverter.SingleToInt32Bits(expected.Y), BitConverter.SingleToInt32Bits(expected.Z)),
            (BitConverter.SingleToInt32Bits(actual.X), BitConverter.SingleToInt32Bits(actual.Y), BitConverter.SingleToInt32Bits(actual.Z)));
    }
}
