/*
 * Maps sound effects and music to clip names and builds the audio objects from those tables.
 * BuildAudio turns every table entry into a clip record for AudioMgr, so a new sound needs an
 * entry here and no change to the method. An effect without an entry gets no record.
 */
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.FlapStack;

public static partial class FlapStackScene
{
    // Clip names of the package's sounds, by effect; several effects share a clip.
    public static readonly IReadOnlyDictionary<AudioMgr.SFX, string> SoundClips = new Dictionary<AudioMgr.SFX, string>
    {
        [AudioMgr.SFX.PlayerJump] = "flap_jump",
        [AudioMgr.SFX.PlayerLand] = "flap_land",
        [AudioMgr.SFX.PlayerLand_Crate] = "flap_land_crate",
        [AudioMgr.SFX.PlayerLand_Cooler] = "flap_land_cooler",
        [AudioMgr.SFX.PlayerLand_Package] = "flap_land_package",
        [AudioMgr.SFX.PlayerHit] = "flap_hit",
        [AudioMgr.SFX.PlayerHitFlail] = "flap_hit",
        [AudioMgr.SFX.PlayerSplash] = "flap_splash",
        [AudioMgr.SFX.ButtonClick] = "flap_click",
        [AudioMgr.SFX.Tick321] = "flap_tick",
        [AudioMgr.SFX.Go] = "flap_go",
        [AudioMgr.SFX.PassBestScore] = "flap_beat_best",
        [AudioMgr.SFX.PassBestHeight] = "flap_beat_best",
        [AudioMgr.SFX.PassLastScore] = "flap_beat",
        [AudioMgr.SFX.PassLastHeight] = "flap_beat",
        [AudioMgr.SFX.PassAverageHeight] = "flap_beat",
        [AudioMgr.SFX.BonusLevel0] = "flap_bonus0",
        [AudioMgr.SFX.BonusLevel1] = "flap_bonus1",
        [AudioMgr.SFX.BonusLevel2] = "flap_bonus2",
        [AudioMgr.SFX.BonusLevel3] = "flap_bonus3",
        [AudioMgr.SFX.BonusLevel4] = "flap_bonus4",
        [AudioMgr.SFX.BonusLevel5] = "flap_bonus5",
    };

    /// <summary>
    /// One looping track per entry. The indexer form means that a repeated key would silently
    /// replace the earlier clip instead of throwing.
    /// </summary>
    public static readonly IReadOnlyDictionary<AudioMgr.MusicFx, string> MusicClips = new Dictionary<AudioMgr.MusicFx, string>
    {
        [AudioMgr.MusicFx.Intro] = "flap_music_intro",
        [AudioMgr.MusicFx.InGame] = "flap_music_game",
        [AudioMgr.MusicFx.GameOver] = "flap_music_over",
    };

    /// <summary>
    /// Returns the manager attached to a new Audio child of root; each call makes another set, so
    /// it belongs to building the scene once.
    /// </summary>
    private static AudioMgr BuildAudio(GameObject root)
    {
        // Music and effects get separate child sources, so the looping track and its fades do not
        // share a source with the short sounds. Neither plays on waking; playback waits for a
        // request.
        var audio = root.CreateChild("Audio");
        var dj = new AudioMgr
        {
            MusicSource = audio.CreateChild("Music").AddComponent(new AudioSource { PlayOnAwake = false, Loop = true }),
            SfxSource = audio.CreateChild("Sfx").AddComponent(new AudioSource { PlayOnAwake = false }),
            MusicConfig = new AudioMgr.MusicSettings { Volume = 0.45f, FadeInSpeed = 1.5f, FadeOutSpeed = 2f },
            Music = MusicClips.Select(m => new AudioMgr.FlapStackMusicClip { Name = m.Key, Clip = m.Value }).ToArray(),
            Sound = SoundClips.Select(s => new AudioMgr.FlapStackSoundClip { Name = s.Key, Clip = s.Value }).ToArray(),
        };
        // Attached last, when sources, settings and clip lists are all filled in, so the component
        // is never in the scene half set up.
        return audio.AddComponent(dj);
    }
}
