/*
 * Builds the booth's sound players and the inactive templates for ball looks, fire effects and the
 * floating score text. Both builders hand each part to a field of BasketballController, which is
 * how the game reaches it, so a new part needs a field there as well as an object here. BallFire
 * makes the four fire effects from a streak level of 1 to 3.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Host;

namespace Tarnivale.Games.Basketball;

public static partial class BasketballScene
{
    // Clip names of the package's sounds.
    public static readonly string[] SoundClips =
    [
        "bb_music", "bb_click", "bb_gameover", "bb_getready", "bb_go", "bb_onfire", "bb_combo",
        "bb_streak1", "bb_streak2", "bb_streak3", "bb_crowd1", "bb_crowd2", "bb_crowd3", "bb_streakend",
        "bb_two", "bb_three", "bb_swish",
    ];

    /// <summary>
    /// The clip names must match those in SoundClips. The one name listed there and not used here,
    /// bb_swish, goes to the goal in BuildHoop.
    /// </summary>
    private static void BuildSounds(GameObject root, BasketballController game)
    {
        var sounds = root.CreateChild("Sounds");
        game.countdownClick = Sound(sounds, "CountdownClick", "bb_click");
        game.gameOverSound = Sound(sounds, "GameOverSound", "bb_gameover");
        // The only sound that loops, and the quietest at 0.45, so the announcer's calls at full
        // volume stand out over it.
        game.gameMusic = Sound(sounds, "GameMusic", "bb_music", loop: true, volume: 0.45f);
        var announcer = root.CreateChild("Announcer");
        game.getReadySound = Sound(announcer, "GetReady", "bb_getready");
        game.goSound = Sound(announcer, "Go", "bb_go");
        game.onFireSound = Sound(announcer, "OnFire", "bb_onfire");
        game.comboSound = Sound(announcer, "Combo", "bb_combo");
        game.streakOneStart = Sound(announcer, "StreakOne", "bb_streak1");
        game.streakTwoStart = Sound(announcer, "StreakTwo", "bb_streak2");
        game.streakThreeStart = Sound(announcer, "StreakThree", "bb_streak3");
        game.crowdOneStart = Sound(announcer, "CrowdOne", "bb_crowd1", volume: 0.6f);
        game.crowdTwoStart = Sound(announcer, "CrowdTwo", "bb_crowd2", volume: 0.6f);
        game.crowdThreeStart = Sound(announcer, "CrowdThree", "bb_crowd3", volume: 0.6f);
        game.streakEnd = Sound(announcer, "StreakEnd", "bb_streakend");
        game.TwoPointsSound = Sound(announcer, "TwoPoints", "bb_two");
        game.ThreePointsSound = Sound(announcer, "ThreePoints", "bb_three");
    }

    // Looks a ball can take (plain and one per streak level), its fire effects and the floating score text:
    // inactive copies under "Templates", dressed when the scene wakes.
    private static void BuildTemplates(GameObject root, BasketballController game)
    {
        var templates = root.CreateChild("Templates");
        templates.Transform.LocalPosition = new Vector3(0, -20, 0);
        // Switches the object off before returning it, so the components below are added to one
        // that is already inactive.
        GameObject Template(string name)
        {
            var t = templates.CreateChild(name);
            t.SetActive(false);
            return t;
        }
        game.plainBallTemplate = Template("PlainBall");
        game.streakOneBallTemplate = Template("StreakOneBall");
        game.streakTwoBallTemplate = Template("StreakTwoBall");
        game.streakThreeBallTemplate = Template("StreakThreeBall");
        game.fireTemplate = Template("Fire");
        // Same settings as the streak-one fire, but its own object and particle system, so either
        // can be changed alone.
        game.fireTemplate.AddComponent(BallFire(1));
        game.streakOneEffectTemplate = Template("StreakOneFire");
        game.streakOneEffectTemplate.AddComponent(BallFire(1));
        game.streakTwoEffectTemplate = Template("StreakTwoFire");
        game.streakTwoEffectTemplate.AddComponent(BallFire(2));
        game.streakThreeEffectTemplate = Template("StreakThreeFire");
        game.streakThreeEffectTemplate.AddComponent(BallFire(3));
        var text = Template("ScoreText");
        text.AddComponent<TextView>();
        text.AddComponent(new TextMesh { Size = 0.6f, Color = BasketballPalette.Pink, Billboard = true });
        text.AddComponent<FloatUp>();
        game.scoreTextFragmentTemplate = text;
        var at = root.CreateChild("ScoreTextLocation");
        // In front of the backboard's glass, where pink reads best.
        at.Transform.LocalPosition = RimWorld + new Vector3(0, 1.3f, -1.6f);
        // The spot is (0, 4.5, 6.4), on the shooter's side of the rim. It hangs from the root, so
        // it does not follow the hoop's object.
        game.scoreTextFragmentLocation = at.Transform;
    }

    /// <summary>
    /// Levels 1, 2 and 3 emit 45, 60 and 75 particles a second at sizes 0.38, 0.44 and 0.5. Levels
    /// 1 and 2 start in FlameHot and 3 in Blue; only level 2 ends in Pink. World space leaves the
    /// flames trailing behind a moving ball, and negative gravity makes them rise. The radius
    /// follows BallRadius: 0.9 of 0.45 is 0.405, just inside the ball's surface.
    /// </summary>
    private static Engine.Particles.ParticleSystem BallFire(int level) => new()
    {
        Looping = true, Duration = 1, EmissionRate = 30 + level * 15, StartLifetime = 0.45f, StartSpeed = 0.6f, SpeedRandom = 0.5f,
        StartSize = 0.32f + level * 0.06f, GravityModifier = -0.6f, WorldSpace = true, EndSizeMultiplier = 0.4f,
        StartColor = level == 3 ? BasketballPalette.Blue : BasketballPalette.FlameHot,
        EndColor = (level == 2 ? BasketballPalette.Pink : BasketballPalette.Flame).WithAlpha(0),
        Shape = Engine.Particles.EmitterShape.Sphere, Radius = BallRadius * 0.9f, Seed = 30 + level,
    };
}
