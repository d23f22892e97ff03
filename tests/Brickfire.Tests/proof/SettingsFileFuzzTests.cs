/*
 * Both loaders are given random, mutated and well-formed input, and the values they return are
 * judged together with the errors they report. Window settings always go through a real file,
 * while the ads config is mostly parsed from text, with a separate test for bytes on disk.
 * AssertUsable holds the rules an ads config must meet even when its source was refused, and the
 * Id and Host generators stay within those rules so that their values must be read back unchanged.
 */
using System.Text;
using Brickfire.Desktop.Os;
using Brickfire.Game.Ads;
using Brickfire.Tests.Platform.Trace;
using CsCheck;

namespace Brickfire.Tests.Proof;

/// <summary>
/// The two small settings files, the window's <c>settings.json</c> and the ads config: whatever they
/// hold, the game starts with usable values, and a bad file costs one error that names it.
/// </summary>
public class SettingsFileFuzzTests
{
    /// <summary>
    /// Fullscreen is true here because the default is false: a refused file whose value was applied
    /// all the same would show.
    /// </summary>
    private const string ValidWindowSettings = "{\n  \"fullscreen\": true\n}\n";

    private const string ValidAdsConfig =
        "{\n  \"bannerId\": \"brickfire-banner\",\n  \"fullId\": \"brickfire-interstitial\",\n"
        + "  \"videoId\": \"brickfire-rewarded-video\",\n  \"storeHost\": \"play.google.com\"\n}\n";

    [Fact]
    public void Window_settings_give_a_mode_and_at_most_one_error_naming_the_file()
    {
        // A sample without an error is accepted as it is, since a mutation can leave the file
        // valid with either mode. Only a reported error fixes the result to the default.
        Gen.OneOf(
                FuzzInputs.AnyBytes,
                FuzzInputs.Json("fullscreen").Select(Encoding.UTF8.GetBytes),
                FuzzInputs.Mutated(ValidWindowSettings).Select(Encoding.UTF8.GetBytes))
            .Sample(bytes =>
            {
                using var folder = new ScratchFolder();
                using var capture = new TraceCapture();
                string path = folder.File(DesktopSettings.FileName);
                File.WriteAllBytes(path, bytes);

                DesktopSettings settings = DesktopSettings.Load(path, capture.Diagnostics);

                var errors = capture.EventsNamed("error");
                Assert.InRange(errors.Count, 0, 1);
                if (errors.Count == 1)
                {
                    Assert.False(settings.Fullscreen, "a refused file must give the default mode");
                    Assert.StartsWith(path, errors[0].GetProperty("message").GetString(), StringComparison.Ordinal);
                }
            }, iter: FuzzInputs.Iterations);
    }

    /// <summary>
    /// A failed load also gives false, so the true case proves that the value came from the file;
    /// for false, the empty error list rules out a refusal.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Window_settings_saved_are_read_back(bool fullscreen)
    {
        using var folder = new ScratchFolder();
        using var capture = new TraceCapture();
        string path = folder.File(DesktopSettings.FileName);

        Assert.True(new DesktopSettings { Fullscreen = fullscreen }.Save(path, capture.Diagnostics));

        Assert.Equal(fullscreen, DesktopSettings.Load(path, capture.Diagnostics).Fullscreen);
        Assert.Empty(capture.EventsNamed("error"));
    }

    [Fact]
    public void Ads_config_always_gives_usable_units_and_at_most_one_error_naming_the_file()
    {
        Gen.OneOf(
                FuzzInputs.AnyText,
                FuzzInputs.Json(AdsConfigLoader.BannerKey, AdsConfigLoader.FullKey, AdsConfigLoader.VideoKey, AdsConfigLoader.StoreHostKey),
                FuzzInputs.Mutated(ValidAdsConfig),
                FuzzInputs.Mutated(ValidAdsConfig))
            .Sample(text =>
            {
                using var capture = new TraceCapture();

                // The path serves as a label here: the test creates no such file and only expects
                // the name in the error message.
                AdsConfig config = AdsConfigLoader.Parse(text, "data/config/ads.json", capture.Diagnostics);

                AssertUsable(config);
                var errors = capture.EventsNamed("error");
                Assert.InRange(errors.Count, 0, 1);
                if (errors.Count == 1)
                {
                    Assert.Contains("data/config/ads.json", errors[0].GetProperty("message").GetString(), StringComparison.Ordinal);
                }
            }, iter: FuzzInputs.Iterations * 3);
    }

    [Fact]
    public void Ads_config_from_any_bytes_on_disk_loads_without_throwing()
    {
        FuzzInputs.AnyBytes.Sample(bytes =>
        {
            using var folder = new ScratchFolder();
            string path = folder.File("ads.json");
            File.WriteAllBytes(path, bytes);
            // Diagnostics are silent because only the outcome counts here: no exception, and a
            // usable config.
            AssertUsable(AdsConfigLoader.Load(path, Brickfire.Platform.Trace.Diagnostics.Silent));
        }, iter: FuzzInputs.Iterations);
    }

    /// <summary>
    /// Surrogates are excluded because characters are drawn one by one and would rarely form a
    /// pair. Blank strings are filtered out since AssertUsable's rules refuse them.
    /// </summary>
    private static readonly Gen<string> Id = Gen.String[Gen.Char.Where(c => !char.IsControl(c) && !char.IsSurrogate(c)), 1, 200]
        .Where(s => !string.IsNullOrWhiteSpace(s));

    // The last label has letters only: "6.7" is an address, not a host name.
    private static readonly Gen<string> Host = Gen.Select(
            Gen.String[Gen.Char["abcdefghijklmnopqrstuvwxyz0123456789"], 1, 20].Array[1, 3],
            Gen.String[Gen.Char["abcdefghijklmnopqrstuvwxyz"], 2, 6])
        .Select(t => string.Join(".", t.Item1) + "." + t.Item2);

    [Fact]
    public void Ads_config_written_with_any_usable_values_reads_back()
    {
        Gen.Select(Id, Id, Id, Host).Sample((banner, full, video, host) =>
        {
            using var capture = new TraceCapture();
            // Ids may hold quotes or backslashes, so the values are quoted for JSON; pasted in raw
            // they would break the text.
            string text = "{" + string.Join(",",
                $"\"{AdsConfigLoader.BannerKey}\":{FuzzInputs.Quote(banner)}",
                $"\"{AdsConfigLoader.FullKey}\":{FuzzInputs.Quote(full)}",
                $"\"{AdsConfigLoader.VideoKey}\":{FuzzInputs.Quote(video)}",
                $"\"{AdsConfigLoader.StoreHostKey}\":{FuzzInputs.Quote(host)}") + "}";

            AdsConfig config = AdsConfigLoader.Parse(text, "ads.json", capture.Diagnostics);

            Assert.Equal(new AdsConfig(banner, full, video, host), config);
            Assert.Empty(capture.EventsNamed("error"));
        }, iter: FuzzInputs.Iterations);
    }

    /// <summary>
    /// The doubled backslash puts a JSON escape into the text, so the half pair appears only when
    /// the JSON is decoded. In a value, the error must name its key. In a property name, it must
    /// say the text is not valid, and the readable "b" beside it must give way to the default too.
    /// </summary>
    [Theory]
    [InlineData("{\"bannerId\":\"\\ud800\"}", "bannerId")]
    [InlineData("{\"bannerId\":\"b\",\"bannerI\\udc00\":1}", "not valid text")]
    public void Ads_config_with_half_a_surrogate_pair_escaped_reports_it_and_keeps_the_defaults(string text, string named)
    {
        using var capture = new TraceCapture();

        AdsConfig config = AdsConfigLoader.Parse(text, "ads.json", capture.Diagnostics);

        Assert.Equal(AdsConfig.DefaultBannerId, config.BannerId);
        Assert.Contains(named, Assert.Single(capture.EventsNamed("error")).GetProperty("message").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Window_settings_with_half_a_surrogate_pair_escaped_give_the_default_mode_and_one_error()
    {
        using var folder = new ScratchFolder();
        using var capture = new TraceCapture();
        string path = folder.File(DesktopSettings.FileName);
        // The fullscreen entry is readable by itself, but the broken property name after it must
        // cause the whole file to be refused, so the mode is false and not true.
        File.WriteAllText(path, "{\"fullscreen\": true, \"fullscree\\udc00\": 1}");

        Assert.False(DesktopSettings.Load(path, capture.Diagnostics).Fullscreen);
        Assert.StartsWith(path, Assert.Single(capture.EventsNamed("error")).GetProperty("message").GetString(), StringComparison.Ordinal);
    }

    private static void AssertUsable(AdsConfig config)
    {
        foreach (string id in new[] { config.BannerId, config.FullId, config.VideoId })
        {
            Assert.False(string.IsNullOrWhiteSpace(id));
            Assert.InRange(id.Length, 1, 200);
            Assert.DoesNotContain(id, char.IsControl);
            // The surrogate check is needed beside the byte count because UTF-8 encoding replaces
            // a lone surrogate with U+FFFD and still yields bytes.
            Assert.True(Encoding.UTF8.GetByteCount(id) > 0 && !HasLoneSurrogate(id), "an ad unit must be text that can be sent");
        }
        // A Dns result rules out IP addresses and malformed names. The dot is checked separately
        // because a bare name such as "localhost" also counts as Dns.
        Assert.Equal(UriHostNameType.Dns, Uri.CheckHostName(config.StoreHost));
        Assert.Contains('.', config.StoreHost);
        // Parsing the finished address shows that the host survives being put into it. Uri gives
        // the host in lower case, so the comparison also requires the config to hold it that way.
        Assert.True(Uri.TryCreate(config.StorePageUrl("com.brickfire.game"), UriKind.Absolute, out Uri? page));
        Assert.Equal(config.StoreHost, page!.Host);
    }

    private static bool HasLoneSurrogate(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(s[i]))
            {
                return true;
            }
        }
        return false;
    }
}
