/*
 * Tests how JSON text becomes a SoundDefinition. Read hands back the sound and, through two out
 * values, a fault or a warning. A fault comes with a null sound, a warning with a usable one, and
 * both carry the line they belong to. The tests feed short texts straight to the reader, so no
 * sound files are needed.
 */
using Brickfire.Game.Content;

namespace Brickfire.Tests.Game.Content;

public class SoundFileReaderTests
{
    [Fact]
    public void Reads_every_parameter()
    {
        // The numbers differ from one parameter to the next, so two swapped fields would show. The
        // id is a JSON number here and is expected back as the text "7".
        const string text = """
            { "id": 7, "name": "zap", "wave": "triangle", "startHz": 300, "endHz": 600, "duration": 0.5,
              "attack": 0.01, "decay": 0.02, "sustain": 0.3, "release": 0.04, "volume": 0.8, "duty": 0.25,
              "vibratoHz": 5, "vibratoDepth": 1, "arpeggio": [0, 12], "arpeggioRate": 10 }
            """;
        // The ! only quiets the compiler: a reported fault fails at the first assert, before s is
        // used.
        SoundDefinition s = SoundFileReader.Read(text, out var fault, out var warning)!;

        Assert.Null(fault);
        Assert.Null(warning);
        Assert.Equal(("7", "zap", Waveform.Triangle), (s.Id, s.Name, s.Wave));
        Assert.Equal((300f, 600f, 0.5f), (s.StartHz, s.EndHz, s.Duration));
        Assert.Equal((0.01f, 0.02f, 0.3f, 0.04f), (s.Attack, s.Decay, s.Sustain, s.Release));
        Assert.Equal((0.8f, 0.25f, 5f, 1f, 10f), (s.Volume, s.Duty, s.VibratoHz, s.VibratoDepth, s.ArpeggioRate));
        Assert.Equal([0f, 12f], s.Arpeggio);
    }

    [Fact]
    public void Without_an_end_pitch_the_sound_holds_its_start_pitch()
    {
        // The id is quoted this time and must read the same way as a bare number; EndHz takes the
        // 250 given as startHz.
        SoundDefinition s = SoundFileReader.Read("""{ "id": "3", "startHz": 250 }""", out _, out _)!;
        Assert.Equal(("3", 250f), (s.Id, s.EndHz));
    }

    public static TheoryData<string, int, string> Faults => new()
    {
        { "{ \"id\": 1,\n  \"wave\": \"kazoo\" }", 2, "\"wave\"" },
        { "{ \"id\": 1,\n  \"volume\": 3 }", 2, "\"volume\"" },
        { "{ \"id\": 1,\n\n  \"duration\": 99 }", 3, "\"duration\"" },
        { "{ \"id\": 1, \"startHz\": \"high\" }", 1, "\"startHz\"" },
        { "{ \"id\": -2 }", 1, "\"id\"" },
        { "{ \"name\": \"x\" }", 1, "no \"id\"" },
        { "{ \"id\": 1,\n  \"arpeggio\": 4 }", 2, "\"arpeggio\"" },
        { "{ \"id\": 1,\n  \"volume\": 0.5\n  \"duty\": 0.5 }", 3, "not valid JSON" },
        { "[1, 2]", 1, "one JSON object" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_sound_names_its_line(string text, int line, string says)
    {
        Assert.Null(SoundFileReader.Read(text, out var fault, out _));
        Assert.Equal(line, fault!.Value.Line);
        Assert.Contains(says, fault.Value.Message);
    }

    [Fact]
    public void An_unknown_key_is_a_warning_not_a_fault()
    {
        Assert.NotNull(SoundFileReader.Read("{ \"id\": 1,\n \"colour\": 2 }", out var fault, out var warning));
        Assert.Null(fault);
        Assert.Equal(2, warning!.Value.Line);
    }
}
