/*
 * Assembles the wheel scene as a tree of objects under one root and wires them to the spin
 * controller, which is the hub for the parts made here. Build creates the wheel and controller
 * first, then hands the controller its camera clips, pointer, win effect, sounds and banner, and
 * finally adds the components that take the finished controller. Numbers, lights and sparks exist
 * only as switched-off templates for their components to use. Positions are offsets from the
 * layout's centre or from the parent object.
 */
using System.Numerics;
using Tarnivale.Engine.Animation;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Particles;
using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Earn.Wheel;

// Builds the objects of the wheel scene: the wheel with its labels and lights, the pointer and its
// flapper, the win effect, the sounds and the screen texts. The content build stores the result in the
// "wheelspin" package; tests and benchmarks build it directly. Meshes are made when the scene wakes.
public static partial class WheelScene
{
    /// <summary>
    /// The viewer stands on the negative z side, which is why labels, lights, pointer and win
    /// effect get negative z offsets: they lie in front of the wheel.
    /// </summary>
    public static readonly Vector3 CameraHome = new(0, -0.6f, -19.5f);
    public static readonly Vector3 CameraZoomed = new(0, 1.9f, -13.5f);

    public static GameObject Build()
    {
        var root = new GameObject(WheelLayout.RootName);
        // The scene's own ears: the host switches the stage's listener off while a game scene runs.
        root.AddComponent<AudioListener>();
        var wheel = root.CreateChild("Wheel");
        wheel.Transform.LocalPosition = WheelLayout.Centre;
        var controller = wheel.AddComponent(new DailySpinWheelSpinController());
        // The template is built before AddComponent runs, so the component is attached with its
        // template already set. The lights below follow the same order.
        controller.wheelNumberMapper = wheel.AddComponent(new CreateWheelNumberLabels
        {
            numberTemplate = NumberTemplate(wheel), highlightTextColor = Engine.Rendering.Color.White,
        });
        wheel.AddComponent(new WheelLightController { lightTemplate = LightTemplate(wheel) });

        var camera = root.CreateChild("Main Camera");
        camera.Transform.LocalPosition = CameraHome;
        // Nothing moves until a clip is started by name, and the names are the controller's own
        // constants. Unscaled time keeps the zoom at its normal pace when game time is slowed or
        // stopped.
        controller.zoomWinAnimation = camera.AddComponent(new ClipPlayer { PlayAutomatically = false, UseUnscaledTime = true });
        // Each clip covers 70% of the way in the first 0.25 seconds and the rest by 0.6. Zooming
        // in, z goes from -19.5 to -15.3 and then -13.5, and y from -0.6 to 1.15 and then 1.9. The
        // second clip swaps the ends, so it starts exactly where the first one stops.
        controller.zoomWinAnimation.Add(Zoom(DailySpinWheelSpinController.ZoomIn, CameraHome, CameraZoomed))
            .Add(Zoom(DailySpinWheelSpinController.ZoomOut, CameraZoomed, CameraHome));

        controller.pointer = BuildPointer(root, controller);
        controller.winEffect = BuildWinEffect(root);
        controller.winSound = Sound(root, "WinSound", "wheel_win");
        var music = root.CreateChild("Music");
        // The controller gets the parent object as well as the two clips under it, so both tracks
        // can be reached through one object.
        controller.backgroundMusicAudioSource = music;
        controller.backgroundMusicClipOptions.Add(Sound(music, "MusicA", "wheel_music_a", volume: 0.45f));
        controller.backgroundMusicClipOptions.Add(Sound(music, "MusicB", "wheel_music_b", volume: 0.45f));

        // The link runs both ways: the banner keeps the controller and the controller keeps the
        // banner, so the controller has to exist first.
        controller.banner = BuildCanvas(root, controller);
        // Added last, so these two receive a controller whose references are already filled in.
        root.AddComponent(new InitializeWheelGame { controller = controller });
        root.AddComponent(new WheelLook { wheel = controller });
        return root;
    }

    // The camera leans in on the pointer and back out; the clips track the camera's own position.
    private static AnimationClip Zoom(string name, Vector3 from, Vector3 to) =>
        new AnimationClip(name).With(Tracks.Position("", new Keyframe<Vector3>(0, from), new Keyframe<Vector3>(0.25f, Vector3.Lerp(from, to, 0.7f)),
            new Keyframe<Vector3>(0.6f, to)));

    private static GameObject NumberTemplate(GameObject wheel)
    {
        var template = wheel.CreateChild("NumberTemplate");
        var text = template.CreateChild("Text");
        // The template's origin stays at the hub and only the text sits out at the label radius,
        // so turning a copy about its origin carries the number round the wheel, its foot towards
        // the hub.
        text.Transform.LocalPosition = new Vector3(0, WheelLayout.LabelRadius, -0.12f);
        text.AddComponent(new TextView());
        text.AddComponent(new Engine.Scene3D.TextMesh { Size = 1.05f, Color = WheelPalette.Ink });
        // Under a 6 or a 9, so upside down the one is not read as the other.
        var underline = text.CreateChild("Underline");
        underline.Transform.LocalPosition = new Vector3(0, -0.56f, 0);
        underline.SetActive(false);
        // Switched off so that the template itself is not drawn as an extra number.
        template.SetActive(false);
        return template;
    }

    private static GameObject LightTemplate(GameObject wheel)
    {
        var template = wheel.CreateChild("LightTemplate");
        var glow = template.CreateChild("Glow");
        glow.Transform.LocalPosition = new Vector3(0, WheelLayout.LightRadius, -0.2f);
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// Hangs the pointer from the root and not from the wheel, so it stays still when the wheel
    /// object turns. The flapper is a child, free to move without shifting the pointer.
    /// </summary>
    private static GameObject BuildPointer(GameObject root, DailySpinWheelSpinController wheel)
    {
        var pointer = root.CreateChild("Pointer");
        pointer.Transform.LocalPosition = WheelLayout.Centre + new Vector3(0, WheelLayout.PegRadius + 0.95f, -0.45f);
        var flapper = pointer.CreateChild("Flapper");
        var click = flapper.AddComponent(new GameSound { package = WheelLayout.PackageName, clip = "wheel_click", volume = WheelClickSoundScript.ClickVolume });
        var spark = root.CreateChild("SparkTemplate");
        // One short burst: 240 a second for 0.05 seconds is about 12 sparks, well under the cap of
        // 24.
        spark.AddComponent(new ParticleSystem
        {
            Looping = false, Duration = 0.05f, EmissionRate = 240, StartLifetime = 0.35f, LifetimeRandom = 0.15f, StartSpeed = 2.5f,
            SpeedRandom = 1f, StartSize = 0.12f, StartColor = WheelPalette.BulbLit, EndColor = WheelPalette.Gold.WithAlpha(0),
            Shape = EmitterShape.Sphere, Radius = 0.05f, MaxParticles = 24, GravityModifier = 0.6f,
        });
        spark.SetActive(false);
        flapper.AddComponent(new WheelClickSoundScript { template = click, sparkTemplate = spark, wheel = wheel });
        return pointer;
    }

    private static ParticleSystem BuildWinEffect(GameObject root)
    {
        var effect = root.CreateChild("WinEffect");
        effect.Transform.LocalPosition = WheelLayout.Centre + new Vector3(0, 4.6f, -1.2f);
        // About 90 x 2.2 = 198 particles are alive at once, and 252 if each lasted 2.8 seconds, so
        // the cap of 400 leaves room. With PlayOnAwake off, switching the object on does not start
        // the effect by itself. The fixed seed makes its random spread repeatable.
        var particles = effect.AddComponent(new ParticleSystem
        {
            Looping = true, Duration = 1f, EmissionRate = 90, StartLifetime = 2.2f, LifetimeRandom = 0.6f, StartSpeed = 6f, SpeedRandom = 2.5f,
            StartSize = 0.22f, SizeRandom = 0.1f, StartColor = WheelPalette.Gold, EndColor = WheelPalette.Slices[0].WithAlpha(0),
            Shape = EmitterShape.Cone, ConeAngle = 55f, GravityModifier = 0.6f, MaxParticles = 400, PlayOnAwake = false,
            UseUnscaledTime = true, Seed = 18,
        });
        effect.SetActive(false);
        return particles;
    }

    private static GameSound Sound(GameObject parent, string name, string clip, float volume = 1f) =>
        parent.CreateChild(name).AddComponent(new GameSound { package = WheelLayout.PackageName, clip = clip, volume = volume });
}
