namespace Tarnivale.Engine.Audio;

/// <summary>
/// The ears of the scene. Once any listener exists, sound is heard only while at least one is enabled and
/// active; with none ever added, everything is heard.
/// </summary>
public sealed class AudioListener : Scene.Behaviour
{
    private AudioSystem? _system;

    /// <inheritdoc />
    protected override void Awake()
    {
        _system = AudioSystem.Of(World!);
        _system.ListenerAdded();
    }

    /// <inheritdoc />
    protected override void OnEnable() => _system?.ListenerEnabled(true);

    /// <inheritdoc />
    protected override void OnDisable() => _system?.ListenerEnabled(false);

    /// <inheritdoc />
    protected override void OnDestroy() => _system?.ListenerRemoved();
}
