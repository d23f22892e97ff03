/*
 * Tests the trace comparison on small texts, then the whole chain with the real program. Three
 * recordings go to folders a, b and c under one temporary root: a and b use the same runs, while c
 * changes the seed of the first. Comparing a with b must find no difference, and a with c exactly
 * one.
 */
using Brickfire.Tools.TraceProof;

namespace Brickfire.Tests.Tools.TraceProof;

public sealed class TraceProofTests
{
    [Theory]
    [InlineData("a\nb\n", "a\nb\n", null)]
    [InlineData("a\nb\n", "a\nc\n", "line 2: before b | after c")]
    [InlineData("a\nb\n", "a\nb\nc\n", "line 3: before  | after c")]
    [InlineData("a\n", "a\r\n", "line 1: before a | after a\r")]
    public void The_first_parting_line_is_named(string before, string after, string? expected)
    {
        // The comparison keeps a carriage return as part of its line, so "a\r" differs from "a". A
        // line that one side lacks is reported as empty text.
        string? difference = TraceDiff.FirstDifference(System.Text.Encoding.UTF8.GetBytes(before), System.Text.Encoding.UTF8.GetBytes(after));
        Assert.Equal(expected, difference);
    }

    [Fact]
    public void The_same_program_and_seed_give_the_same_trace_and_another_seed_does_not()
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Brickfire.dll");
        string root = Directory.CreateTempSubdirectory("proof-test-").FullName;
        try
        {
            ProofRun[] runs = [ProofRun.Stage(1, 1, 20), ProofRun.Newcomer(1)];
            Assert.Empty(new TraceRecorder(program, Path.Combine(root, "a"), 2).Record(runs));
            Assert.Empty(new TraceRecorder(program, Path.Combine(root, "b"), 2).Record(runs));
            // Seed 2 is recorded under the name of the seed 1 run, so that the comparison pairs
            // the two files and reports a differing line.
            Assert.Empty(new TraceRecorder(program, Path.Combine(root, "c"), 2).Record([ProofRun.Stage(1, 2, 20) with { Name = runs[0].Name }, runs[1]]));

            TraceDiff.Outcome same = TraceDiff.Compare(Path.Combine(root, "a"), Path.Combine(root, "b"));
            Assert.Equal(2, same.Identical);
            Assert.Empty(same.Differences);

            TraceDiff.Outcome other = TraceDiff.Compare(Path.Combine(root, "a"), Path.Combine(root, "c"));
            // The newcomer run is unchanged in c, so it is the one that stays identical.
            Assert.Equal(1, other.Identical);
            Assert.StartsWith("stage01-seed1.jsonl: line ", Assert.Single(other.Differences));

            string newcomer = File.ReadAllText(Path.Combine(root, "a", "newcomer-seed1.jsonl"));
            foreach (string scene in (string[])["\"name\":\"State\"", "\"name\":\"GameScene\"", "\"ev\":\"base_destroyed\"", "\"ev\":\"board\""])
            {
                Assert.Contains(scene, newcomer);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
