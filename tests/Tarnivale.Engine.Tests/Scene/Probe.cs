/*
 * Supplies the recording behaviour and the set-up helpers for scene tests. NewWorld gives a world
 * with one scene ready for objects, and Add attaches a probe that appends to the list passed in.
 * Probes given the same list therefore form one journal in call order.
 */
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Tests.Scene;

// Records every lifecycle call as "tag.Hook" into a shared journal.
public class Probe : Behaviour
{
    public List<string> Journal = new();
    public string Tag = "";
    public Action<Probe>? OnUpdateDo;

    private void Note(string hook) => Journal.Add(Tag + "." + hook);

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    /// <summary>
    /// The entry is written before the callback runs, so it is kept even when the callback throws.
    /// </summary>
    protected override void Update() { Note("Update"); OnUpdateDo?.Invoke(this); }
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

public static class Fixtures
{
    public static (World World, Engine.Scene.Scene Scene) NewWorld()
    {
        var world = new World();
        return (world, world.Scenes.CreateScene("Test"));
    }

    public static T Add<T>(GameObject o, List<string> journal, string tag) where T : Probe, new()
    {
        // Journal and Tag are set before AddComponent because Awake and OnEnable can run inside
        // that call.
        var p = new T { Journal = journal, Tag = tag };
        return o.AddComponent(p);
    }
}
