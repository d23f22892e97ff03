using Brickfire.Platform.Audio;
using Brickfire.Platform.Trace;
using Raylib_cs;

namespace Brickfire.Desktop.Audio;

/// <summary>
/// Opens the sound device on a worker thread while the window opens on the game's thread: the two do
/// not share any state, and each takes its share of the start-up. The worker's log line (why there is
/// no sound) is kept and written on the game's thread when the device is taken.
/// </summary>
internal sealed class AudioPreload
{
    private readonly Task<IAudioOutput> _work;
    private readonly StringWriter _log = new();

    private AudioPreload(bool mute)
    {
        _work = mute
            ? Task.FromResult<IAudioOutput>(SilentAudioOutput.Instance)
            : Task.Run(() =>
            {
                // Raylib's own chatter stays off, as it does for the window.
                Raylib.SetTraceLogLevel(TraceLogLevel.None);
                return RaylibAudioOutput.Open(mute: false, new GameLog(_log));
            });
    }

    public static AudioPreload Start(bool mute) => new(mute);

    /// <summary>Waits for the device; its log lines go to <paramref name="logSink"/>.</summary>
    public IAudioOutput Finish(TextWriter logSink)
    {
        IAudioOutput output = _work.GetAwaiter().GetResult();
        logSink.Write(_log.ToString());
        return output;
    }
}
