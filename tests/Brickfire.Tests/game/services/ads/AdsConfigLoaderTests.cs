/*
 * Pins down how the text of ads.json becomes an AdsConfig and how damage is reported. Parse is
 * tried on good and broken text, and Load on files that are missing, unreadable, shipped with the
 * game or no plain files. Whatever goes wrong, the caller gets usable settings, with defaults
 * filling the gaps. The diagnostics capture shows how often the player is told, and one test
 * follows that through two loads of the home scene.
 */
using Brickfire.Game.Ads;
using Brickfire.Game.Scenes;
using Brickfire.Tests.Game;
using Brickfire.Tests.Platform.Files;
using Brickfire.Tests.Platform.Trace;

namespace Brickfire.Tests.Game.Ads;

public sealed class AdsConfigLoaderTests
{
    /// <summary>
    /// An absent key takes its default without an error, and a comment or a trailing comma is
    /// accepted. Text that is no JSON object gives all the defaults. A bad value costs only its own
    /// key: with bannerId 5, an empty fullId and videoId v-3, the first two fall back and v-3 is
    /// kept. Those two bad values still make one error, not two.
    /// </summary>
    [Theory]
    [InlineData("""{"bannerId":"b-1","fullId":"f-1","videoId":"v-1","storeHost":"store.example.org"}""", "b-1", "f-1", "v-1", "store.example.org", 0)]
    [InlineData("""{"fullId":"f-2"}""", AdsConfig.DefaultBannerId, "f-2", AdsConfig.DefaultVideoId, AdsConfig.DefaultStoreHost, 0)]
    [InlineData("{}", AdsConfig.DefaultBannerId, AdsConfig.DefaultFullId, AdsConfig.DefaultVideoId, AdsConfig.DefaultStoreHost, 0)]
    [InlineData("{\"bannerId\":\"b-1\", // kept\n \"fullId\":\"f-1\",}", "b-1", "f-1", AdsConfig.DefaultVideoId, AdsConfig.DefaultStoreHost, 0)]
    [InlineData("{\"fullId\":", AdsConfig.DefaultBannerId, AdsConfig.DefaultFullId, AdsConfig.DefaultVideoId, AdsConfig.DefaultStoreHost, 1)]
    [InlineData("", AdsConfig.DefaultBannerId, AdsConfig.DefaultFullId, AdsConfig.DefaultVideoId, AdsConfig.DefaultStoreHost, 1)]
    [InlineData("[1,2]", AdsConfig.DefaultBannerId, AdsConfig.DefaultFullId, AdsConfig.DefaultVideoId, AdsConfig.DefaultStoreHost, 1)]
    [InlineData("""{"bannerId":5,"fullId":"","videoId":"v-3"}""", AdsConfig.DefaultBannerId, AdsConfig.DefaultFullId, "v-3", AdsConfig.DefaultStoreHost, 1)]
    [InlineData("""{"videoId":"v\nx"}""", AdsConfig.DefaultBannerId, AdsConfig.DefaultFullId, AdsConfig.DefaultVideoId, AdsConfig.DefaultStoreHost, 1)]
    [InlineData("""{"storeHost":"evil.example/phish?x="}""", AdsConfig.DefaultBannerId, AdsConfig.DefaultFullId, AdsConfig.DefaultVideoId, AdsConfig.DefaultStoreHost, 1)]
    [InlineData("""{"storeHost":"user@evil.example"}""", AdsConfig.DefaultBannerId, AdsConfig.DefaultFullId, AdsConfig.DefaultVideoId, AdsConfig.DefaultStoreHost, 1)]
    [InlineData("""{"storeHost":"store.example.org:8080"}""", AdsConfig.DefaultBannerId, AdsConfig.DefaultFullId, AdsConfig.DefaultVideoId, AdsConfig.DefaultStoreHost, 1)]
    [InlineData("""{"storeHost":null,"fullId":"f-4"}""", AdsConfig.DefaultBannerId, "f-4", AdsConfig.DefaultVideoId, AdsConfig.DefaultStoreHost, 1)]
    public void Text_is_read_into_settings_with_one_error_for_whatever_is_damaged(string text, string banner, string full, string video, string host, int errors)
    {
        using var capture = new TraceCapture();

        // The store host must be a bare host name: a path, a query, a user part or a port has it
        // replaced by the default, since the store page address is built on it.
        AdsConfig config = AdsConfigLoader.Parse(text, "ads.json", capture.Diagnostics);

        Assert.Equal(new AdsConfig(banner, full, video, host), config);
        // An error appears once in the trace and once in the log, so both counts must match.
        Assert.Equal(errors, capture.EventsNamed("error").Count);
        Assert.Equal(errors, capture.LogLines().Length);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly()
    {
        using var capture = new TraceCapture();

        AdsConfig config = AdsConfigLoader.Load(Path.Combine(Path.GetTempPath(), "brickfire-no-such-dir", "ads.json"), capture.Diagnostics);

        // The shared defaults object itself comes back. A missing file is no error, whereas an
        // empty text is one.
        Assert.Same(AdsConfig.Defaults, config);
        Assert.Empty(capture.LogLines());
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_the_defaults_and_one_error()
    {
        using var capture = new TraceCapture();
        string dir = Directory.CreateTempSubdirectory("brickfire-ads").FullName;
        try
        {
            string path = Path.Combine(dir, "ads.json");
            // 128 * 1024 = 131072 zero bytes, which hold no settings whether judged by size or by
            // content.
            File.WriteAllBytes(path, new byte[128 * 1024]);

            AdsConfig config = AdsConfigLoader.Load(path, capture.Diagnostics);

            Assert.Same(AdsConfig.Defaults, config);
            Assert.Single(capture.LogLines());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_shipped_settings_file_holds_the_defaults()
    {
        using var capture = new TraceCapture();
        // Read from the repository's data folder. A default changed in the code must be changed in
        // this file too, or the test fails.
        string path = Path.Combine(RepoRoot(), "data", "config", "ads.json");

        AdsConfig config = AdsConfigLoader.Load(path, capture.Diagnostics);

        Assert.Equal(AdsConfig.Defaults, config);
        Assert.Empty(capture.LogLines());
    }

    [Theory]
    [InlineData("com.brickfire.game", "https://play.google.com/store/apps/details?id=com.brickfire.game")]
    [InlineData("a&b=c#d", "https://play.google.com/store/apps/details?id=a%26b%3Dc%23d")]
    public void The_store_page_address_is_the_host_the_path_and_the_escaped_package(string package, string expected)
    {
        // Unescaped, the & would begin another query parameter and the # would cut the rest off as
        // a fragment; they become %26 and %23, and = becomes %3D.
        Assert.Equal(expected, AdsConfig.Defaults.StorePageUrl(package));
    }

    [Fact]
    public void A_bad_store_host_is_told_once_though_the_home_screen_and_its_shared_objects_each_read_the_settings()
    {
        using var f = new BattleFixture();
        Directory.CreateDirectory(Path.Combine(f.DataRoot, "config"));
        // Written before home is loaded, so that the scene's first read already meets the bad
        // host.
        File.WriteAllText(Path.Combine(f.DataRoot, "config", "ads.json"), """{"storeHost":"evil.example/phish?x="}""");

        f.World.LoadSceneNow(GameScenes.Home);
        f.Host.RunFrames(2);
        // The second load brings a new home scene that meets the same bad file, yet the count
        // below stays at one.
        f.World.LoadSceneNow(GameScenes.Home);
        f.Host.RunFrames(2);

        Assert.Single(f.Capture.LogLines(), l => l.Contains(AdsConfigLoader.StoreHostKey, StringComparison.Ordinal));
        // No error of another kind may appear either, as this counts them all.
        Assert.Single(f.Events("error"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_settings_path_that_is_no_plain_file_gives_the_defaults_saying_what_it_is(string kind)
    {
        using var capture = new TraceCapture();
        string dir = Directory.CreateTempSubdirectory("brickfire-ads-").FullName;
        try
        {
            // For the fifo it also matters that Load returns at all: a read from a pipe that
            // nobody writes to would block.
            string path = HostileFiles.Make(dir, "ads.json", kind, gameReads: true);

            Assert.Equal(AdsConfig.Defaults, AdsConfigLoader.Load(path, capture.Diagnostics));
            Assert.Contains(HostileFiles.Says(kind), Assert.Single(capture.LogLines()));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string RepoRoot()
    {
        // Climbs from the folder of the test binaries to the first one holding Brickfire.slnx.
        // Past the drive's root Parent is null, which ends the loop and leads to the exception.
        DirectoryInfo? dir = new(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brickfire.slnx")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
