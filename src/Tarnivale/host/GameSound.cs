using Tarnivale.Engine.Scene;

namespace Tarnivale.Host;

// A named sound of a game scene. It keeps the play state the game sets; the audio back end (when the
// world has one) plays the clip of that name at that pitch.
public sealed class GameSound : Component
{
    public string clip = "";
    public float volume = 1f;
    public bool loop;

    public float pitch = 1f;

    public bool isPlaying { get; private set; }

    // How often Play was called; audio back ends start a voice per call.
    public int playCount { get; private set; }

    public event Action<GameSound>? Played;

    public event Action<GameSound>? Stopped;

    public void Play()
    {
        isPlaying = true;
        playCount++;
        Played?.Invoke(this);
    }

    public void Stop()
    {
        if (!isPlaying) return;
        isPlaying = false;
        Stopped?.Invoke(this);
    }
}
