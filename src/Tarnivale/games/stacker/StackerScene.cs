/*
 * Assembles the scene as a tree under one root and wires the references between its parts. Build
 * creates the controller first, then the countdown and the rows from the bottom up, and adds
 * StackerLook last, because its Awake reads the finished controller. BuildRow and BuildBonus chain
 * each bonus row to the one before it through previousBonus. Objects that appear later, such as
 * upper rows, glows and the jackpot burst, start inactive and are switched on during play.
 */
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Games.Stacker;

// Builds the objects of the Stacker scene: the board, its controller, the countdown and the sounds.
// The content build stores the result in the "stacker" package; tests and benchmarks build it directly.
public static partial class StackerScene
{
    public const string ScenePath = "stacker.scene";
    public const string RootName = "StackerGame";

    public static GameObject Build()
    {
        var root = new GameObject(RootName);
        // The game's own ears: the host switches the stage's listener off while the game runs.
        root.AddComponent<AudioListener>();
        var controller = root.AddComponent<StackerGameController>();
        controller.randomizeRowStartPositions = true;
        controller.sfx = new StackerGameController.Sounds
        {
            music = Sound(root, "Music", "stacker_music", loop: true, volume: 0.5f),
            success = Sound(root, "SuccessSound", "stacker_success"),
            fail = Sound(root, "FailSound", "stacker_fail"),
            jackpot = Sound(root, "JackpotSound", "stacker_jackpot"),
        };
        controller.countdownSystem = BuildCountdown(root);
        var board = root.CreateChild("Board");
        // Labels and chevrons stay in view for rows not reached yet; rows themselves show when reached.
        var signs = root.CreateChild("Signs");
        // One template serves the rows; each knocked-away cell gets its own clone.
        var knockAway = BuildKnockAway(board);
        StackerBlockRow? previousBonus = null;
        // Bottom to top matters: the controller uses the list index as the level and takes index -
        // 1 as the supporting row.
        for (int r = 0; r < StackerLayout.Rows; r++)
        {
            var row = BuildRow(board, signs, r, knockAway, ref previousBonus);
            controller.levelList.Add(row);
        }
        var particles = root.CreateChild("JackpotParticles");
        particles.AddComponent<StackerJackpotBurst>();
        // Integer division gives column 3, the middle of seven, so the burst sits at x = 0 on the
        // top row.
        particles.Transform.LocalPosition = StackerLayout.CellCenter(StackerLayout.Rows - 1, StackerLayout.Columns / 2);
        // Kept inactive so that OnEnable, which resets the age and draws the spark velocities,
        // runs when the jackpot switches it on.
        particles.SetActive(false);
        controller.jackpotParticles = particles;
        root.AddComponent(new StackerLook { game = controller });
        return root;
    }

    private static StackerBlockRow BuildRow(GameObject board, GameObject signs, int r, GameObject knockAway, ref StackerBlockRow? previousBonus)
    {
        var go = board.CreateChild("Row" + r);
        // The step time falls from 0.2 seconds on row 0 to 0.07 on row 10, where it reaches the
        // floor set by RowSpeed.
        var row = new StackerBlockRow
        {
            rowSpeed = StackerLayout.RowSpeed(r),
            blocks = new GameObject[StackerLayout.Columns],
            destroyBlockAnimation = knockAway,
        };
        for (int c = 0; c < StackerLayout.Columns; c++)
        {
            var cell = go.CreateChild("Cell" + c);
            cell.Transform.LocalPosition = StackerLayout.CellCenter(r, c);
            cell.AddComponent(new StackerCell { row = r, column = c });
            row.blocks[c] = cell;
        }
        foreach (var (bonusRow, tickets) in StackerLayout.BonusRows)
        {
            // Bonus rows are 3, 6, 8 and 10, so at most one entry matches. Row 3 gets no
            // predecessor, row 6 links to row 3, and so on.
            if (bonusRow != r) continue;
            row.isBonusRow = true;
            row.bonus = BuildBonus(signs, r, tickets, previousBonus);
            previousBonus = row;
        }
        // Attached only once cells and bonus are filled in, because the row's Awake darkens the
        // cells and enables the chevrons it finds.
        go.AddComponent(row);
        // Only the bottom row is shown and moving when the scene starts.
        if (r > 0) go.SetActive(false);
        return row;
    }

    /// <summary>
    /// The row parameter is really the Signs object, so these parts are placed by board coordinates
    /// and not hidden with an inactive row.
    /// </summary>
    private static StackerBlockRow.BonusInfo BuildBonus(GameObject row, int r, int tickets, StackerBlockRow? previous)
    {
        var label = row.CreateChild("BonusLabel" + r);
        // Z = -0.8 brings the label in front of the cells, whose front faces are at -0.35.
        label.Transform.LocalPosition = StackerLayout.CellCenter(r, 0) with { X = 0, Z = -0.8f };
        var unlock = row.CreateChild("UnlockGlow" + r);
        unlock.Transform.LocalPosition = StackerLayout.CellCenter(r, 0) with { X = 0, Z = 0.3f };
        // This active flag is also what StackerBonusLabel reads as "unlocked", so it has to start
        // off.
        unlock.SetActive(false);
        return new StackerBlockRow.BonusInfo
        {
            tierValue = tickets,
            bonusRowText = label.AddComponent(new TextView { text = tickets.ToString(System.Globalization.CultureInfo.InvariantCulture) + " TICKETS" }),
            bonusRowUnlockAnimation = unlock,
            leftChevron = Chevron(row, "LeftChevron" + r, r, -1),
            rightChevron = Chevron(row, "RightChevron" + r, r, +1),
            previousBonusRow = previous,
        };
    }

    private static StackerChevron Chevron(GameObject row, string name, int r, int side)
    {
        var go = row.CreateChild(name);
        // Half of eight columns times 1.15 is 4.6, one pitch beyond the outer cell centre at 3.45.
        float x = side * ((StackerLayout.Columns + 1) / 2f) * StackerLayout.CellPitch;
        go.Transform.LocalPosition = StackerLayout.CellCenter(r, 0) with { X = x };
        return go.AddComponent(new StackerChevron { side = side });
    }

    private static GameObject BuildKnockAway(GameObject board)
    {
        var template = board.CreateChild("KnockAway");
        template.AddComponent<StackerKnockAway>();
        // The template itself stays off; CommitRow's clones are activated, and their OnEnable then
        // picks a fresh spin.
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// Each sound gets its own child object; clips come from the "stacker" package and play once at
    /// full volume unless told otherwise.
    /// </summary>
    private static GameSound Sound(GameObject root, string name, string clip, bool loop = false, float volume = 1f) =>
        root.CreateChild(name).AddComponent(new GameSound { package = StackerLayout.GameIdentifier, clip = clip, loop = loop, volume = volume });
}
