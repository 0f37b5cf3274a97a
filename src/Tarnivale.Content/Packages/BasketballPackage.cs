/*
 * Builds the basketball game's package: a scene taken from the game's own code, then WAV clips
 * computed from note lists, so no recorded audio is read. Synth turns the notes into bytes, and
 * Add stores them under a path made from the clip name. The scene looks its sounds up by those
 * names, so a clip renamed here must be renamed in the scene too.
 */
using Tarnivale.Engine.Packages;
using Tarnivale.Games.Basketball;
using static Tarnivale.Content.Art.Synth;

namespace Tarnivale.Content.Packages;

// "basketball": the basketball scene and its synthesised music, announcer and effects (named by the
// scene's clip names).
public sealed class BasketballPackage : IPackageAuthor
{
    public string Name => BasketballScene.GameIdentifier;

    public void Author(PackageBuilder package)
    {
        package.AddScene(BasketballScene.ScenePath, BasketballScene.Build());
        Add(package, "bb_music", MusicLoop(bpm: 124, bars: 4));
        Add(package, "bb_click", Tones(0.2f, new Note(660f, 0, 0.12f, 0.4f)));
        // The second note starts at 0.18, while the first still sounds until 0.2, and ends at
        // 0.48, inside the clip's 0.5.
        Add(package, "bb_getready", Tones(0.5f, new(440f, 0, 0.2f, 0.35f), new(554.4f, 0.18f, 0.3f, 0.35f)));
        Add(package, "bb_go", Tones(0.6f, new(880f, 0, 0.45f, 0.5f), new(1320f, 0, 0.45f, 0.3f)));
        // A buzzer: two low tones a little apart, held.
        Add(package, "bb_gameover", Tones(1.0f, new(196f, 0, 0.9f, 0.45f), new(207.7f, 0, 0.9f, 0.35f)));
        Add(package, "bb_swish", Tones(0.3f, new(1568f, 0, 0.08f, 0.2f), new(1046.5f, 0.05f, 0.2f, 0.25f)));
        Add(package, "bb_two", Tones(0.35f, new(659.3f, 0, 0.12f, 0.35f), new(784f, 0.12f, 0.2f, 0.35f)));
        // Opens with the same two pitches as bb_two, but the second is shortened from 0.2 to 0.12
        // so that the added third can follow at 0.24.
        Add(package, "bb_three", Tones(0.5f, new(659.3f, 0, 0.12f, 0.35f), new(784f, 0.12f, 0.12f, 0.35f), new(1046.5f, 0.24f, 0.25f, 0.35f)));
        // The first three notes give no fourth value, so they take the default that Note declares.
        Add(package, "bb_onfire", Tones(1.1f,
            new(523.3f, 0, 0.15f), new(659.3f, 0.12f, 0.15f), new(784f, 0.24f, 0.15f), new(1046.5f, 0.36f, 0.6f, 0.45f), new(1318.5f, 0.5f, 0.55f, 0.3f)));
        Add(package, "bb_combo", Tones(0.7f, new(784f, 0, 0.1f), new(988f, 0.1f, 0.1f), new(1174.7f, 0.2f, 0.1f), new(1568f, 0.3f, 0.35f, 0.35f)));
        // The three streak cues open higher each time: 587.3, 659.3, then 784.
        Add(package, "bb_streak1", Tones(0.5f, new(587.3f, 0, 0.15f, 0.4f), new(880f, 0.15f, 0.3f, 0.4f)));
        Add(package, "bb_streak2", Tones(0.6f, new(659.3f, 0, 0.15f, 0.4f), new(987.8f, 0.15f, 0.15f, 0.4f), new(1318.5f, 0.3f, 0.3f, 0.4f)));
        Add(package, "bb_streak3", Tones(0.8f, new(784f, 0, 0.15f, 0.4f), new(1174.7f, 0.15f, 0.15f, 0.4f), new(1568f, 0.3f, 0.45f, 0.4f)));
        // The crowd: a low rumble of many close tones.
        Add(package, "bb_crowd1", Tones(0.9f, new(180f, 0, 0.8f, 0.2f), new(190f, 0.05f, 0.8f, 0.2f), new(240f, 0.1f, 0.7f, 0.15f)));
        Add(package, "bb_crowd2", Tones(1.0f, new(180f, 0, 0.9f, 0.25f), new(195f, 0.05f, 0.9f, 0.25f), new(250f, 0.1f, 0.8f, 0.2f), new(300f, 0.15f, 0.7f, 0.15f)));
        Add(package, "bb_crowd3", Tones(1.2f, new(180f, 0, 1.1f, 0.3f), new(200f, 0.05f, 1.1f, 0.3f), new(260f, 0.1f, 1.0f, 0.25f), new(320f, 0.15f, 0.9f, 0.2f)));
        Add(package, "bb_streakend", Tones(0.6f, new(523.3f, 0, 0.2f, 0.35f), new(392f, 0.2f, 0.35f, 0.35f)));
    }

    /// <summary>
    /// Takes the bare clip name: "bb_go" is stored as sounds/bb_go.wav.
    /// </summary>
    private static void Add(PackageBuilder package, string clip, byte[] wav) => package.AddSound("sounds/" + clip + ".wav", wav);
}
