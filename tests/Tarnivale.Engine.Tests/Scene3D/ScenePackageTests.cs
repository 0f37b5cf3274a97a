/*
 * Checks that a tree of objects with many kinds of engine component comes back from a package with
 * its values intact. The first test puts the components on a root and two children, builds and
 * loads the package, and compares the copy piece by piece. The second shows that a sound with no
 * entry in the package stops the build. Both take their adapters from Types, and the loader gets
 * the same registry as the builder.
 */
using System.Numerics;
using Tarnivale.Engine.Animation;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Particles;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Engine.Tests.Scene3D;

public class ScenePackageTests
{
    /// <summary>
    /// Builder and loader must know the same component types, so one registry serves both.
    /// </summary>
    private static readonly PackageTypeRegistry Types = EnginePackageAdapters.AddTo(new PackageTypeRegistry());

    [Fact]
    public void A_board_of_meshes_bodies_sounds_and_animations_survives_a_package()
    {
        var builder = new PackageBuilder("board", Types);
        // The returned sound keeps its package path, so a clip made from it can be stored as a
        // reference; the path is checked again after loading.
        var beep = builder.AddSound("sounds/beep.wav", AudioSynth.Tone("Beep", 440, 0.25f).ToWav());
        var root = new GameObject("Board");
        // Create also attaches a BoxCollider, which is why the loaded cell is asked for one
        // although none is added here.
        var cell = Primitives.Create(PrimitiveType.Box, "Cell", new Material(new Color(1, 0.5f, 0, 0.75f)) { Emission = Color.Red }, root);
        cell.AddComponent(new Rigidbody { Mass = 3, IsKinematic = true, Constraints = RigidbodyConstraints.FreezeRotation });
        var tri = root.CreateChild("Triangle");
        // This mesh is no built-in primitive, so its name, vertices and indices have to travel in
        // the package.
        tri.AddComponent(new MeshRenderer(new Mesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], name: "Tri")));
        root.AddComponent(new AudioSource { Clip = AudioClip.FromSound(beep), Pitch = 1.3f, PlayOnAwake = false });
        var open = new AnimationClip("Open") { WrapMode = WrapMode.Loop }
            .With(Tracks.Scale("Cell", new Keyframe<Vector3>(0, Vector3.One), new Keyframe<Vector3>(0.5f, new Vector3(2))))
            .With(Tracks.Member("Cell", nameof(Rigidbody), nameof(Rigidbody.Mass), new Keyframe<float>(0, 1), new Keyframe<float>(1, 5)))
            .WithEvent(0.5f, "Pop", 7);
        root.AddComponent(new ClipPlayer { PlayAutomatically = false }.Add(open));
        var controller = new AnimatorController();
        controller.AddState("Idle");
        controller.AddState("Open", open);
        controller.AddTransition("Idle", "Open").OnTrigger("Open");
        controller.AddTransition("Open", "Idle", exitTime: 1);
        root.AddComponent(new Animator { Controller = controller });
        root.AddComponent(new TextMesh { Text = "50 TICKETS", Size = 0.4f, Alignment = TextAlignment.Right });
        root.AddComponent(new ParticleSystem { EmissionRate = 42, StartColor = Color.Red, WorldSpace = false });
        root.AddComponent(new Camera { Orthographic = true, OrthographicSize = 7, Depth = 2 });
        root.AddComponent(new Light { Type = LightType.Point, Intensity = 0.5f });
        builder.AddTemplate("Board.template", root);

        var copy = Package.Load("board", builder.Build(), Types).LoadTemplate("Board.template");

        var renderer = copy.Find("Cell")!.GetComponent<MeshRenderer>()!;
        // A built-in shape must come back as the shared instance itself, not as an equal copy.
        Assert.Same(Mesh.Primitive(PrimitiveType.Box), renderer.Mesh);
        Assert.Equal(new Color(1, 0.5f, 0, 0.75f), renderer.Material!.Color);
        Assert.Equal(Color.Red, renderer.Material.Emission);
        Assert.Equal(Vector3.One, copy.Find("Cell")!.GetComponent<BoxCollider>()!.Size);
        var body = copy.Find("Cell")!.GetComponent<Rigidbody>()!;
        Assert.Equal((3f, true, RigidbodyConstraints.FreezeRotation), (body.Mass, body.IsKinematic, body.Constraints));
        var triangle = copy.Find("Triangle")!.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Equal(("Tri", Vector3.UnitY), (triangle.Name, triangle.Vertices[2]));
        Assert.Equal([0, 1, 2], triangle.Indices);
        var source = copy.GetComponent<AudioSource>()!;
        Assert.Equal(1.3f, source.Pitch);
        // The length is compared to three decimals, as it comes from the stored WAV data of the
        // 0.25 second tone.
        Assert.Equal(0.25f, source.Clip!.Length, 3);
        Assert.Equal("sounds/beep.wav", source.Clip.Source!.Path);
        var clip = copy.GetComponent<ClipPlayer>()!.Clips.Single();
        Assert.Equal(("Open", WrapMode.Loop, 2, 7), (clip.Name, clip.WrapMode, clip.Tracks.Count, clip.Events.Single().IntParameter));
        // Time 0.25 lies midway between the keys at 0 and 0.5, so a scale going from 1 to 2 gives
        // 1.5 on each axis; the unused fourth component is 0.
        Assert.Equal(new Vector4(1.5f, 1.5f, 1.5f, 0), clip.Tracks[0].Evaluate(0.25f));
        var states = copy.GetComponent<Animator>()!.Controller!;
        Assert.Equal(["Idle", "Open"], states.States.Select(s => s.Name));
        // Single also fails if loading dropped or doubled the transition back to "Idle".
        Assert.Equal(1f, states.Find("Open")!.Transitions.Single().ExitTime);
        Assert.Equal(TextAlignment.Right, copy.GetComponent<TextMesh>()!.Alignment);
        Assert.Equal((42f, false), (copy.GetComponent<ParticleSystem>()!.EmissionRate, copy.GetComponent<ParticleSystem>()!.WorldSpace));
        Assert.Equal((true, 7f, 2f), (copy.GetComponent<Camera>()!.Orthographic, copy.GetComponent<Camera>()!.OrthographicSize, copy.GetComponent<Camera>()!.Depth));
        Assert.Equal(LightType.Point, copy.GetComponent<Light>()!.Type);
    }

    [Fact]
    public void A_clip_made_in_code_is_refused_with_the_way_out()
    {
        var builder = new PackageBuilder("bad", Types);
        var root = new GameObject("Speaker");
        // This clip comes straight from the synthesiser and not from a sound added to the builder,
        // so the package has no path to store for it.
        root.AddComponent(new AudioSource { Clip = AudioSynth.Tone("Code", 440, 0.1f) });
        builder.AddTemplate("Speaker.template", root);
        // AddTemplate has to accept the tree, as it stands outside the assertion; the refusal is
        // expected from Build.
        var e = Assert.ThrowsAny<Exception>(() => builder.Build());
        // ToString includes inner exceptions, so the hint is found even when the error arrives
        // wrapped in another.
        Assert.Contains("FromSound", e.ToString());
    }
}
