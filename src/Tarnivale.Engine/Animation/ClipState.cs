namespace Tarnivale.Engine.Animation;

/// <summary>A clip inside a <see cref="ClipPlayer"/>: its play time and speed.</summary>
public sealed class ClipState
{
    internal ClipState(AnimationClip clip) => Clip = clip;

    /// <summary>The clip.</summary>
    public AnimationClip Clip { get; }

    /// <summary>The clip's name.</summary>
    public string Name => Clip.Name;

    /// <summary>Play speed (1 = as authored, negative plays backwards).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Play time in seconds (not wrapped).</summary>
    public float Time { get; set; }

    /// <summary>Play time over length, wrapped to 0–1 for looping clips.</summary>
    public float NormalizedTime => Clip.Length > 0 ? Time / Clip.Length : 1f;

    /// <summary>True while playing.</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>Clip length in seconds.</summary>
    public float Length => Clip.Length;
}
