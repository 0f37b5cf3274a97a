/*
 * Checks how AudioSource, AudioSystem and the mixer groups turn play calls and frames into device
 * calls. A test builds a headless world with one source in it, starts a sound, runs the host for
 * some game seconds, then looks at the source's state or at the calls noted by a recording
 * backend. The host has to be stepped for time to pass and for volume changes to reach the device,
 * so each assertion depends on how many frames ran before it.
 */
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Hosting;

namespace Tarnivale.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Records what the device was asked to do, as "start/update/stop" lines with the volume.
    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// In call order, so a test can compare the whole list and catch an extra call as well as a
        /// missing one. Volumes and pitches are rounded to two decimals, which keeps float noise
        /// out of the strings.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Voices are numbered from 1 in start order, so "stop 2" in a test means the second sound
        /// started.
        /// </summary>
        private int _next;
        public bool IsAvailable => true;
        public object? Start(AudioClip clip, float volume, float pitch, bool loop) { Calls.Add($"start {clip.Name} {volume:0.##} {pitch:0.##} {loop}"); return ++_next; }
        public void Update(object voice, float volume, float pitch) => Calls.Add($"update {voice} {volume:0.##} {pitch:0.##}");
        public void SetPaused(object voice, bool paused) => Calls.Add($"pause {voice} {paused}");
        public void Stop(object voice) => Calls.Add($"stop {voice}");
        public void Tick() { }
    }

    private static readonly AudioClip HalfSecond = AudioSynth.Tone("Beep", 440, 0.5f);

    /// <summary>
    /// Runs setup before the source joins the scene, so a setting such as PlayOnAwake is in place
    /// when the component wakes. The caller disposes the host.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) NewSource(Action<AudioSource>? setup = null)
    {
        var host = new HeadlessHost();
        var source = new AudioSource { Clip = HalfSecond, PlayOnAwake = false };
        setup?.Invoke(source);
        host.World.Scenes.CreateScene("S").CreateRoot("Speaker").AddComponent(source);
        return (host, source);
    }

    [Theory]
    [InlineData(1f, 1f, 0.5)]
    [InlineData(2f, 1f, 0.25)]    // twice the pitch, half the time
    [InlineData(1f, 0f, 0.5)]     // a stopped game clock does not hold the sound
    [InlineData(1f, 3f, 0.5)]     // nor does a fast one speed it up
    public void A_clip_plays_for_its_length_over_pitch_in_real_time(float pitch, float timeScale, double seconds)
    {
        var (host, source) = NewSource(s => s.Pitch = pitch);
        using var _ = host;
        host.World.Time.TimeScale = timeScale;
        source.Play();

        // Looks 0.05 s before and 0.05 s after the expected end. At pitch 2 that is 0.25 s, so the
        // sound must still play at 0.2 s and be over at 0.3 s.
        host.RunFor(seconds - 0.05);
        Assert.True(source.IsPlaying);
        host.RunFor(0.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        var (host, source) = NewSource(s => s.Loop = true);
        using var _ = host;
        source.Play();
        host.RunFor(1.2);
        Assert.True(source.IsPlaying);
        // 1.2 s of a 0.5 s clip is two whole rounds and 0.2 s of the third.
        Assert.InRange(source.PlaybackTime, 0.15f, 0.25f);
        // About 0.3 s of the current round is left, so a sound that no longer loops ends inside
        // the next 0.5 s.
        source.Loop = false;
        host.RunFor(0.5);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_disabling_stops_it()
    {
        var (host, source) = NewSource(s => s.PlayOnAwake = true);
        using var _ = host;
        Assert.True(source.IsPlaying);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_device_gets_volumes_mixed_with_mute_master_and_listener()
    {
        var (host, source) = NewSource(s => s.Volume = 0.5f);
        using var _ = host;
        var audio = AudioSystem.Of(host.World);
        var backend = new RecordingBackend();
        // Set before Play, so the start call already goes to the recorder.
        audio.Backend = backend;
        audio.MasterVolume = 0.5f;
        var listener = host.World.Scenes.ActiveScene!.CreateRoot("Ears").AddComponent<AudioListener>();

        source.Play();
        host.Step();
        listener.Enabled = false;
        host.Step();
        listener.Enabled = true;
        source.Mute = true;
        host.Step();
        source.Stop();

        // The start volume is 0.5 of the source times 0.5 of the master, 0.25. Losing the listener
        // takes it to 0, and muting as the listener returns leaves it at 0, so the last step sends
        // no second update: the device hears only of changes.
        Assert.Equal(["start Beep 0.25 1 False", "update 1 0 1", "stop 1"], backend.Calls);
    }

    [Fact]
    public void The_gain_reaching_the_mixer_follows_the_listener_and_a_sound_nobody_hears_is_logged()
    {
        var (host, source) = NewSource(s => { s.Clip = AudioSynth.Tone("NoEars", 440, 2f); s.Volume = 0.5f; });
        using var _ = host;
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        var audio = AudioSystem.Of(host.World);
        var listener = host.World.Scenes.ActiveScene!.CreateRoot("Ears").AddComponent<AudioListener>();
        source.Play();
        var voice = Assert.Single(audio.Voices);
        host.Step();
        Assert.Equal((0.5f, 1), (voice.OutputGain, audio.ActiveListeners));

        listener.Enabled = false;
        host.Step();
        Assert.Equal(0f, voice.OutputGain);
        // A voice that falls silent while it plays is not reported. The error comes from the Play
        // below, made when no listener is active.
        Assert.DoesNotContain(sink.Lines, l => l.Text.Contains("NoEars"));
        source.Play();
        var error = Assert.Single(sink.Lines, l => l.Text.Contains("NoEars"));
        Assert.Equal(LogLevel.Error, error.Level);
    }

    [Fact]
    public void One_shots_overlap_and_end_on_their_own()
    {
        var (host, source) = NewSource();
        using var _ = host;
        var backend = new RecordingBackend();
        AudioSystem.Of(host.World).Backend = backend;
        var tick = AudioSynth.Tone("Tick", 880, 0.1f);

        source.PlayOneShot(tick, 0.5f);
        source.PlayOneShot(tick);
        // IsPlaying leaves one-shots out; only IsPlayingAny counts them.
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPlayingAny);
        host.RunFor(0.2);

        Assert.False(source.IsPlayingAny);
        Assert.Equal(["start Tick 0.5 1 False", "start Tick 1 1 False", "stop 1", "stop 2"], backend.Calls);
    }

    [Fact]
    public void A_snapshot_blends_its_group_volumes_over_real_time()
    {
        var music = new AudioMixerGroup("Music");
        var (host, source) = NewSource(s => { s.OutputGroup = music; s.Loop = true; });
        using var _ = host;
        var backend = new RecordingBackend();
        AudioSystem.Of(host.World).Backend = backend;
        var quiet = new AudioMixerSnapshot("GameOver", (music, 0.2f));
        source.Play();
        host.World.Time.TimeScale = 0;   // a stopped game does not hold the fade

        quiet.TransitionTo(1f, host.World);
        host.RunFor(0.5);
        // Halfway from 1 to 0.2 is 0.6.
        Assert.InRange(music.Volume, 0.55f, 0.65f);
        host.RunFor(0.6);

        // The fade is past its 1 s here and must land on the target exactly, hence no range.
        Assert.Equal(0.2f, music.Volume);
        Assert.EndsWith("0.2 1", backend.Calls[^1]);
    }
}
