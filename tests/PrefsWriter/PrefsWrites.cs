namespace Brickfire.Tests.PrefsWriter;

/// <summary>
/// What the writer stores at its step <c>n</c>: a counter, a score and a large text made from the counter,
/// so that anyone holding the file can tell which step wrote it and whether it came out whole.
/// </summary>
public static class PrefsWrites
{
    public const string CounterKey = "Counter";
    public const string ScoreKey = "HiScore";
    public const string BlobKey = "Blob";

    /// <summary>Large enough that writing the file takes a while, so kills land inside writes.</summary>
    public const int BlobLength = 96 * 1024;

    public static int ScoreFor(int n) => n * 100;

    public static string BlobFor(int n) => string.Create(BlobLength, n, static (chars, step) =>
    {
        uint state = (uint)step * 2654435761u + 1;
        for (int i = 0; i < chars.Length; i++)
        {
            state = state * 1664525u + 1013904223u;
            chars[i] = (char)('a' + (state >> 24) % 26);
        }
    });
}
