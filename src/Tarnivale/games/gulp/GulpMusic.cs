using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Games.Gulp;

// The music's three states, each a looping track: moving to a state fades it in and the others out.
// A state with no track is skipped (the music carries on as it was).
public sealed class GulpMusic : Behaviour
{
    public const string Intro = "Intro";
    public const string InGame = "InGame";
    public const string GameOver = "GameOver";

    public sealed class Snapshot
    {
        public string Name = "";
        public GameSound? Track;
        public float Volume = 0.5f;
    }

    public List<Snapshot> Snapshots = new();

    private Snapshot? _current;
    private float _fadeSeconds;
    private float _elapsed;

    public string Current => _current?.Name ?? "";

    public void TransitionTo(string name, float seconds)
    {
        var next = Snapshots.FirstOrDefault(s => s.Name == name);
        if (next?.Track == null) return;
        _current = next;
        _fadeSeconds = seconds;
        _elapsed = 0;
        if (!next.Track.isPlaying)
        {
            next.Track.volume = 0;
            next.Track.Play();
        }
    }

    protected override void Update()
    {
        if (_current == null) return;
        _elapsed += Time.UnscaledDeltaTime;
        float f = _fadeSeconds <= 0 ? 1 : Math.Clamp(_elapsed / _fadeSeconds, 0, 1);
        foreach (var s in Snapshots)
        {
            if (s.Track?.GetComponent<AudioSource>() is not { } source) continue;
            float target = s == _current ? s.Volume : 0;
            source.Volume += (target - source.Volume) * f;
            s.Track.volume = source.Volume;
            if (s != _current && f >= 1 && s.Track.isPlaying) s.Track.Stop();
        }
    }
}
