using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Games.Stacker;

public sealed partial class StackerBlockRow
{
    // How a bonus row presents its ticket value; every piece is optional.
    public sealed class BonusInfo
    {
        public int tierValue;
        public TextView? bonusRowText;
        public GameObject? bonusRowUnlockAnimation;
        public StackerChevron? leftChevron;
        public StackerChevron? rightChevron;
        public StackerBlockRow? previousBonusRow;
    }
}
