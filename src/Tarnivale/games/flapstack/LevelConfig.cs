using Tarnivale.Engine.Time;

namespace Tarnivale.Games.FlapStack;

public sealed partial class BlockMgr
{
    // The level: block spacing and arc, and where each block's motion comes from (random within bounds and
    // ramped up every few blocks, or a fixed sequence).
    public sealed partial class LevelConfig
    {
        public enum RemoteSettingsState { NotTried, InProgress, Received, Failed }

        public float BlockHeight = 1.84f;
        public float SpeedLimit = 100f;
        public Block.BlockPath Path = new();
        public float MinTimeBetweenBlockStops = 1.0f;
        public bool UseRandomConfig = true;
        public RandomSettings RandomConfig = new();
        public Block.Config[] PredefinedBlockSequence = [];
        public RemoteSettingsState RemoteSettingsProgress;

        private int _nextIndex;

        public void Rewind() => _nextIndex = 0;

        // The motion of block number `blockNum`, or null once a fixed sequence is used up.
        public Block.Config? GetNext(int blockNum, SeededRandom random)
        {
            if (!UseRandomConfig)
                return _nextIndex < PredefinedBlockSequence.Length ? PredefinedBlockSequence[_nextIndex++] : null;
            return RandomConfig.Next(blockNum, random, SpeedLimit);
        }
    }
}
