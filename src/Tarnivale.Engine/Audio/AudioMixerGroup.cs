namespace Tarnivale.Engine.Audio;

/// <summary>A bus sources play through (music, effects): one volume for all of them.</summary>
public sealed class AudioMixerGroup
{
    /// <summary>Creates a group.</summary>
    public AudioMixerGroup(string name, float volume = 1f)
    {
        Name = name;
        Volume = volume;
    }

    /// <summary>The group's name.</summary>
    public string Name { get; }

    /// <summary>Volume 0–1 applied to every source in the group.</summary>
    public float Volume { get; set; }

    /// <inheritdoc />
    public override string ToString() => Name;
}

/// <summary>A saved set of group volumes; moving to it blends the groups there over a time (music states).</summary>
public sealed class AudioMixerSnapshot
{
    /// <summary>Creates a snapshot.</summary>
    public AudioMixerSnapshot(string name, params (AudioMixerGroup Group, float Volume)[] volumes)
    {
        Name = name;
        Volumes = volumes.ToList();
    }

    /// <summary>The snapshot's name.</summary>
    public string Name { get; }

    /// <summary>The group volumes it holds.</summary>
    public List<(AudioMixerGroup Group, float Volume)> Volumes { get; }

    /// <summary>Blends every group of the snapshot to its volume over <paramref name="seconds"/> of real time.</summary>
    public void TransitionTo(float seconds, World? world = null)
    {
        var w = world ?? World.Current;
        if (w == null) { foreach (var (g, v) in Volumes) g.Volume = v; return; }
        AudioSystem.Of(w).StartTransition(this, seconds);
    }
}
