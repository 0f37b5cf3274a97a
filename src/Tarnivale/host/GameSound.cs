using Tarnivale.Core;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;
using Tarnivale.Framework;

namespace Tarnivale.Host;

// A named sound of a game scene: the clip "sounds/<clip>.wav" of the game's package, played through an
// audio source on the same object. It keeps the play state the game set, so games and tests can read it.
public sealed class GameSound : Component
{
    public string package = "";
    public string clip = "";
    public float volume = 1f;
    public bool loop;
    public float pitch = 1f;

    private AudioClip? _clip;

    public bool isPlaying { get; private set; }

    public int playCount { get; private set; }

    public void Play()
    {
        isPlaying = true;
        playCount++;
        if (Source() is not { } source) return;
        source.Pitch = pitch;
        source.Volume = volume;
        source.Loop = loop;
        source.Play();
    }

    public void Stop()
    {
        isPlaying = false;
        GetComponent<AudioSource>()?.Stop();
    }

    private AudioSource? Source()
    {
        if (World == null || !GameObject.ActiveInHierarchy) return null;
        _clip ??= LoadClip();
        if (_clip == null) return null;
        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent(new AudioSource { PlayOnAwake = false });
        source.Clip = _clip;
        return source;
    }

    private AudioClip? LoadClip()
    {
        if (package.Length == 0 || clip.Length == 0) return null;
        var assets = Facade.Instance.RetrieveProxy<AssetProxy>(ProxyNames.AssetProxy);
        return assets?.LoadAsset<SoundData>(package, "sounds/" + clip + ".wav") is { } data ? AudioClip.FromWav(data.Bytes, clip) : null;
    }
}
