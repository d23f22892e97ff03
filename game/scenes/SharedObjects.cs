/*
 * Assembles the sound player and the ads facade as new game objects and fills them from the game
 * content. Each builder makes and returns a fresh copy on every call; an earlier copy matters only
 * to the ads settings, which are loaded while no facade exists yet. The music sources hang as
 * children under the sound player's object, so they go wherever it goes.
 */
using Brickfire.Game.Ads;
using Brickfire.Game.Battle;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Scene;
using Brickfire.Game.Sound;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The objects every scene holds that live for the whole run: the sound player and the ads facade.
/// The first copy of each stays; the copies of later scenes remove themselves.
/// </summary>
internal static class SharedObjects
{
    public static SoundController BuildSoundPlayer(GameContent content)
    {
        var obj = new GameObject("SoundController");
        SoundController sound = obj.AddComponent<SoundController>();
        obj.AddComponent<Pool>();
        var jingleObj = new GameObject("AudioStartGame");
        jingleObj.transform.SetParent(obj.transform, false);
        AudioSource jingle = jingleObj.AddComponent<AudioSource>();
        jingle.clip = content.Jingle;
        jingle.isMusic = true;
        sound.AudioStartGame = jingle;
        sound.AudioTheme = MusicSource(obj, "AudioTheme", content.Theme);
        sound.AudioFanfare = MusicSource(obj, "AudioFanfare", content.Fanfare);
        // Clips are appended in id order, so a sound's id is also its index in the list, as long
        // as Clips starts empty.
        for (int id = 0; id < GameContent.SoundCount; id++)
        {
            sound.Clips.Add(content.Sound(id));
        }
        return sound;
    }

    private static AudioSource MusicSource(GameObject player, string name, AudioClip? clip)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(player.transform, false);
        AudioSource source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.isMusic = true;
        return source;
    }

    public static AdsFacade BuildAds(GameContent content)
    {
        // Read before the component is added, so the answer is about facades made earlier and
        // cannot count the new one. When one existed, the new copy gets its sprites below but no
        // Config.
        bool first = AdsFacade.Instance is null;
        var obj = new GameObject("AdsFacade");
        AdsFacade api = obj.AddComponent<AdsFacade>();
        if (first)
        {
            api.Config = AdsConfigLoader.Load(AdsConfigPath(content), World.Current.Diagnostics);
        }
        api.PanelSprite = content.Sprite("ui_panel");
        api.ButtonSprite = content.Sprite("ui_button");
        return api;
    }

    /// <summary>data/config/ads.json under the game's data folder.</summary>
    public static string AdsConfigPath(GameContent content) => Path.Combine(content.DataRoot, "config", "ads.json");
}
