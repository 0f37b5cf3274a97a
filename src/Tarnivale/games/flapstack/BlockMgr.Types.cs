namespace Tarnivale.Games.FlapStack;

public sealed partial class BlockMgr
{
    // What the game manager hears, in this order of declaration.
    public interface IBlockStatus
    {
        void OnPlayerLanded(Block block, bool newHeightReached);

        void OnPlayerHit(Block block);

        void OnNoMoreBlocks();
    }

    public sealed class Debugging
    {
        public bool TimeBetweenBlocks;
        public bool BlockMotionStats;
        public bool BlockDelayAddedWarnings;
    }
}
