/*
 * Turns a music or effect name into a clip and plays it. PlaySound here and PlayMusic in the other
 * half both look up the first table entry with that name and pass its clip name to Load, which
 * caches the result in _clips. Missing sources and clips are logged, not thrown.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Framework;
using Tarnivale.Host;

namespace Tarnivale.Games.FlapStack;

// The game's music (faded in and out) and its sound effects, by name. Clips are the package's sounds
// "sounds/<clip>.wav", loaded the first time they are needed.
public sealed partial class AudioMgr : Behaviour
{
    public enum MusicFx { Intro, InGame, GameOver }

    public enum SFX
    {
        PlayerJump, PlayerLand, PlayerLand_Crate, PlayerLand_Cooler, PlayerLand_Package, PlayerHit, PlayerHitFlail,
        PlayerSplash, ButtonClick, Tick321, Go, PassBestScore, PassBestHeight, PassLastScore, PassLastHeight,
        PassAverageHeight, BonusLevel0, BonusLevel1, BonusLevel2, BonusLevel3, BonusLevel4, BonusLevel5,
    }

    public sealed class MusicSettings
    {
        /// <summary>
        /// Checked by PlayMusic alone; sound effects play regardless.
        /// </summary>
        public bool Enabled = true;
        public float Volume = 1f;
        public float FadeInSpeed = 1f;
        public float FadeOutSpeed = 1f;
        /// <summary>
        /// Seconds between two volume steps of a fade. It also scales each step, so a smaller value
        /// makes a fade smoother without making it longer.
        /// </summary>
        public float FaderPrecision = 0.1f;
    }

    public sealed class FlapStackMusicClip
    {
        public MusicFx Name;
        public string Clip = "";
    }

    public sealed class FlapStackSoundClip
    {
        public SFX Name;
        public string Clip = "";
    }

    public string Package = FlapStackScene.GameIdentifier;
    public AudioSource? MusicSource;
    public AudioSource? SfxSource;
    public MusicSettings MusicConfig = new();
    /// <summary>
    /// Matched by Name, not by position; if a name appears twice, the first entry wins.
    /// </summary>
    public FlapStackMusicClip[] Music = [];
    public FlapStackSoundClip[] Sound = [];
    public float SfxVolume = 0.8f;

    private readonly Dictionary<string, AudioClip?> _clips = new();
    private readonly List<SFX> _played = new();

    // Every effect asked for, in order, for whoever checks what the player heard.
    public IReadOnlyList<SFX> SoundsPlayed => _played;

    public void PlaySound(SFX name)
    {
        // Recorded before the checks below, so a sound with no source or clip is listed too.
        _played.Add(name);
        if (SfxSource == null)
        {
            Log.Error("Missing SFX AudioSource");
            return;
        }
        var entry = Sound.FirstOrDefault(s => s.Name == name);
        if (entry == null || Load(entry.Clip) is not { } clip)
        {
            Log.Error("Missing AudioClip: " + name);
            return;
        }
        SfxSource.PlayOneShot(clip, SfxVolume);
    }

    private AudioClip? Load(string name)
    {
        if (name.Length == 0) return null;
        if (_clips.TryGetValue(name, out var known)) return known;
        var assets = Facade.Instance.RetrieveProxy<AssetProxy>(ProxyNames.AssetProxy);
        var clip = assets?.LoadAsset<SoundData>(Package, "sounds/" + name + ".wav") is { } data ? AudioClip.FromWav(data.Bytes, name) : null;
        // A failed load is stored as null as well, so the same name is not looked up in the
        // package again.
        _clips[name] = clip;
        return clip;
    }
}
