/*
 * Assembles the game's object tree and connects its components through their fields; it makes no
 * meshes. Build creates the controller first, then the sounds, countdown, otters and labels that
 * fill its fields, and adds OtterBopLook last with the finished controller. BuildOtter makes one
 * hole with a moving body, and the small helpers each create a named child with one component.
 */
using System.Globalization;
using System.Numerics;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Games.OtterBop;

// Builds the objects of the Otter bop scene: nine otters with their outfits, colliders and effects, the
// controller, the countdown, the labels and the sounds. The content build stores it in the "otterbop" package.
public static partial class OtterBopScene
{
    public const string ScenePath = "otterbop.scene";
    public const string RootName = "OtterBopGame";
    public const string TroubleMessage = "BAD GUY!\nHANDS OFF!";

    public static GameObject Build()
    {
        // The layer is defined before any collider is put on it.
        OtterBopLayers.Define();
        var root = new GameObject(RootName);
        // The game's own ears: the host switches the stage's listener off while the game runs.
        root.AddComponent<AudioListener>();
        var game = root.AddComponent<OtterMatrixController>();
        var sounds = root.CreateChild("Sounds");
        game.music = Sound(sounds, "Music", "otter_music", loop: true, volume: 0.45f);
        game.badGuyHitSound = Sound(sounds, "BadGuySound", "otter_badguy");
        // These sounds are created once and the arrays handed to all nine otters, so the otters
        // share the same GameSound objects.
        GameSound[] pops = [Sound(sounds, "Pop0", "otter_pop0"), Sound(sounds, "Pop1", "otter_pop1"), Sound(sounds, "Pop2", "otter_pop2")];
        GameSound[] bops = [Sound(sounds, "Bop0", "otter_bop0"), Sound(sounds, "Bop1", "otter_bop1")];
        GameSound[] misses = [Sound(sounds, "Duck", "otter_duck")];
        game.countdown = BuildCountdown(root);
        var board = root.CreateChild("Board");
        // The order in otterArray is the hole index: 0 is back left at (-1.75, 0, 1.66) and 8 is
        // front right at (1.75, 0, -1.66).
        for (int i = 0; i < OtterMatrixController.Holes; i++)
            game.otterArray.Add(BuildOtter(board, i, pops, bops, misses));
        BuildHud(root, game);
        // Its Awake reads the otters, labels and countdown from the controller, so those fields
        // must be filled by then.
        root.AddComponent(new OtterBopLook { game = game });
        return root;
    }

    private static OtterController BuildOtter(GameObject board, int index, GameSound[] pops, GameSound[] bops, GameSound[] misses)
    {
        var hole = board.CreateChild("Otter" + index.ToString(CultureInfo.InvariantCulture));
        hole.Transform.LocalPosition = OtterBopLayout.Hole(index);
        var body = hole.CreateChild("Body");
        // The collider sits on the body, not on the hole, so it rises and sinks with the otter.
        body.AddComponent(new CapsuleCollider { Radius = 0.55f, Height = 1.9f, Center = new Vector3(0, 0.75f, 0), Layer = OtterBopLayers.TappableLayer });
        var outfits = body.CreateChild("Outfits");
        var otter = new OtterController
        {
            anim = hole.AddComponent(new OtterClips { body = body }),
            showParticle = Puff(hole, "ShowParticle", new Vector3(0, 0.1f, -0.2f)),
            hitParticles = Puff(hole, "HitParticles", new Vector3(0, 1.3f, -0.3f)),
            popClips = pops,
            hitClips = bops,
            missClips = misses,
        };
        // Outfits start switched off, and OtterController turns one on at each pop-up. They hang
        // under the body, so they move and squash with it.
        foreach (var name in OtterBopLayout.Outfits)
        {
            var outfit = outfits.CreateChild(name);
            outfit.SetActive(false);
            otter.otterOutfit.Add(outfit);
        }
        // Added only once its fields are filled, because the otter's Awake already plays a clip
        // through anim.
        hole.AddComponent(otter);
        return otter;
    }

    /// <summary>
    /// The puff belongs to the hole, so it stays in place when the body sinks and is not switched
    /// off with the body's children.
    /// </summary>
    private static OtterPuff Puff(GameObject hole, string name, Vector3 at)
    {
        var go = hole.CreateChild(name);
        go.Transform.LocalPosition = at;
        return go.AddComponent<OtterPuff>();
    }

    /// <summary>
    /// Each sound gets its own child object and looks up its clip in the game's own package.
    /// </summary>
    private static GameSound Sound(GameObject parent, string name, string clip, bool loop = false, float volume = 1f) =>
        parent.CreateChild(name).AddComponent(new GameSound { package = OtterMatrixController.GameIdentifier, clip = clip, loop = loop, volume = volume });
}
