using Tarnivale.Engine.Hosting;

namespace Tarnivale.Engine.Audio;

/// <summary>
/// The world's sound: every voice's state, advanced at the end of each frame on unscaled time, mixed with the
/// listener and master volume and handed to the backend. Without a device the state is the same, only silent.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<AudioVoice> _voices = new();
    private IAudioBackend _backend = SilentAudioBackend.Instance;
    private int _listeners;
    private int _enabledListeners;

    /// <summary>The sound of <paramref name="world"/>, added if missing.</summary>
    public static AudioSystem Of(World world) => world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem());

    /// <summary>Same as <see cref="Of"/> (the name hosts used first).</summary>
    public static AudioSystem For(World world) => Of(world);

    /// <summary>Where sound goes; silent by default.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            foreach (var v in _voices) StopHandle(v);
            _backend = value ?? SilentAudioBackend.Instance;
        }
    }

    /// <summary>Volume of everything, 0–1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Holds every voice where it is.</summary>
    public bool Paused { get; set; }

    /// <summary>The voices playing now.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Listeners enabled and active now (a scene that plays sound wants exactly one).</summary>
    public int ActiveListeners => _enabledListeners;

    /// <summary>
    /// 1 while an enabled listener exists, or no listener was ever added; 0 once every listener is off
    /// (the app's stage turns its listener off while a game's own one plays).
    /// </summary>
    public float ListenerGain => _listeners == 0 || _enabledListeners > 0 ? 1f : 0f;

    /// <summary>Plays a clip once, without a source (a sound that outlives its object).</summary>
    public AudioVoice PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f) => Start(clip, null, volume, pitch, false);

    internal AudioVoice Start(AudioClip clip, AudioSource? source, float volumeScale, float pitch, bool loop)
    {
        var voice = new AudioVoice(clip, source, volumeScale, pitch, loop, World?.Time.FrameCount ?? 0);
        _voices.Add(voice);
        float volume = Gain(voice);
        voice.OutputGain = volume;
        // A scene whose listener is missing or off plays nothing at all, which no one notices by ear in a test.
        if (ListenerGain == 0) Platform.Log.Error($"Sound '{clip.Name}' plays with no active audio listener: it is not heard.");
        voice.Handle = _backend.Start(clip, volume, voice.Pitch, loop);
        voice.SentVolume = volume;
        voice.SentPitch = voice.Pitch;
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        if (voice.Finished) return;
        voice.Finished = true;
        StopHandle(voice);
        _voices.Remove(voice);
    }

    internal void SetPaused(AudioVoice voice, bool paused)
    {
        voice.Paused = paused;
        if (voice.Handle != null) _backend.SetPaused(voice.Handle, paused);
    }

    internal void ListenerAdded() => _listeners++;
    internal void ListenerRemoved() => _listeners--;
    internal void ListenerEnabled(bool on) => _enabledListeners += on ? 1 : -1;

    private readonly List<(AudioMixerGroup Group, float From, float To, double Start, float Seconds)> _fades = new();

    internal void StartTransition(AudioMixerSnapshot snapshot, float seconds)
    {
        double now = World.Time.UnscaledTime;
        foreach (var (g, v) in snapshot.Volumes)
        {
            _fades.RemoveAll(f => f.Group == g);
            if (seconds <= 0) g.Volume = v;
            else _fades.Add((g, g.Volume, v, now, seconds));
        }
    }

    private void RunFades()
    {
        double now = World.Time.UnscaledTime;
        for (int i = _fades.Count - 1; i >= 0; i--)
        {
            var f = _fades[i];
            float t = (float)Math.Clamp((now - f.Start) / f.Seconds, 0, 1);
            f.Group.Volume = t >= 1 ? f.To : f.From + (f.To - f.From) * t;
            if (t >= 1) _fades.RemoveAt(i);
        }
    }

    /// <summary>Advances every voice by this frame's real time; ends the ones past their clip.</summary>
    public override void OnEndFrame()
    {
        RunFades();
        double dt = World.Time.UnscaledDeltaTime;
        long frame = World.Time.FrameCount;
        foreach (var v in _voices.ToArray())
        {
            if (v.Source is { } s) v.Loop = s.Loop && v == s.MainVoice;
            // A voice started this frame starts at this frame's time; it advances from the next frame on.
            if (!Paused && !v.Paused && frame > v.StartFrame) v.Position += dt * Math.Max(0f, v.Pitch);
            double length = v.Clip.Length;
            if (v.Position >= length - 1e-6)
            {
                if (v.Loop && length > 0) v.Position %= length;
                else { Stop(v); continue; }
            }
            float volume = Gain(v);
            v.OutputGain = volume;
            if (v.Handle != null && (volume != v.SentVolume || v.Pitch != v.SentPitch))
            {
                _backend.Update(v.Handle, volume, v.Pitch);
                v.SentVolume = volume;
                v.SentPitch = v.Pitch;
            }
        }
        _backend.Tick();
    }

    private float Gain(AudioVoice v)
    {
        float source = v.Source is { } s ? (s.Mute ? 0f : s.Volume * (s.OutputGroup?.Volume ?? 1f)) : 1f;
        return Math.Clamp(source * v.VolumeScale * MasterVolume * ListenerGain, 0f, 1f);
    }

    private void StopHandle(AudioVoice v)
    {
        if (v.Handle == null) return;
        _backend.Stop(v.Handle);
        v.Handle = null;
    }
}
