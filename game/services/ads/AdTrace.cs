/*
 * Writes a trace event for a step in an ad's life, naming the ad's kind and the action with shared
 * constants so that callers spell them alike.
 */
using Brickfire.Platform.Trace;

namespace Brickfire.Game.Ads;

/// <summary>The <c>ad</c> lines of the event trace, written on the game thread only.</summary>
internal static class AdTrace
{
    public const string Full = "full";
    public const string Video = "video";
    public const string Banner = "banner";

    public const string Request = "request";
    public const string Loaded = "loaded";
    public const string Failed = "failed";
    public const string Show = "show";
    public const string Closed = "closed";
    public const string Reward = "reward";

    /// <summary>
    /// End completes the event, so any further field has to be added before it.
    /// </summary>
    public static void Write(Diagnostics diagnostics, string kind, string action) =>
        diagnostics.Trace.Begin("ad").Str("kind", kind).Str("action", action).End();
}
