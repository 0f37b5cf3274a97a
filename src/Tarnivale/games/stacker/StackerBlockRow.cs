using System.Globalization;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Stacker;

// One row of the board: a bar of lit cells that steps left and right until the row is committed.
public sealed partial class StackerBlockRow : Behaviour
{
    public const float DestroyEffectSeconds = 1.0f;

    public GameObject[] blocks = [];
    public float rowSpeed = 0.25f;
    public bool rowActive = true;
    public int blockPosition = -2;
    public int rowBlockWidth = 3;
    public float lastMoveTime;
    public int blockMoveDirection = 1;
    public GameObject? destroyBlockAnimation;
    public bool isBonusRow;
    public BonusInfo bonus = new();

    // Raised with the cell's index whenever a cell is knocked away (effects and sounds listen).
    public event Action<StackerBlockRow, int>? BlockKnockedAway;

    public void Stop() => rowActive = false;

    public void RandomizeStartPosition() =>
        blockPosition = World!.Random.Value < 0.5f ? -2 : blocks.Length - rowBlockWidth;

    protected override void Awake()
    {
        foreach (var b in blocks) b.SetActive(false);
        if (bonus.leftChevron != null) bonus.leftChevron.Enabled = true;
        if (bonus.rightChevron != null) bonus.rightChevron.Enabled = true;
    }

    protected override void Start()
    {
        if (bonus.bonusRowText is not { } label) return;
        label.gameObject.SetActive(isBonusRow);
        if (isBonusRow) label.text = bonus.tierValue.ToString(CultureInfo.InvariantCulture) + " TICKETS";
    }

    protected override void Update()
    {
        lastMoveTime -= Time.UnscaledDeltaTime;
        if (lastMoveTime > 0 || !rowActive) return;
        // A speed of zero would never end the loop; such a row steps once a frame.
        float speed = rowSpeed > 0 ? rowSpeed : float.Epsilon;
        do StepBar(speed);
        while (lastMoveTime <= 0 && rowSpeed > 0);
        if (lastMoveTime <= 0) lastMoveTime = 0;
        ShowBar();
    }

    private void StepBar(float speed)
    {
        blockPosition += blockMoveDirection;
        int last = blocks.Length - 1;
        if (blockMoveDirection > 0)
        {
            if (blockPosition >= last) blockMoveDirection = -1;
        }
        else if (blockPosition <= 1 - rowBlockWidth)
        {
            blockMoveDirection = 1;
            if (blockPosition >= last) blockMoveDirection = -1;
        }
        lastMoveTime += speed;
    }

    private void ShowBar()
    {
        for (int i = 0; i < blocks.Length; i++)
            blocks[i].SetActive(i >= blockPosition && i < blockPosition + rowBlockWidth);
    }

    public bool IsLit(int cell) => cell >= 0 && cell < blocks.Length && blocks[cell].ActiveSelf;
}
