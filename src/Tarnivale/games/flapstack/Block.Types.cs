using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.FlapStack;

public sealed partial class Block
{
    // What the block tells its manager, in this order of declaration.
    public interface IBlockAction
    {
        void OnBlockStopped(Block block);

        void OnBlockLanding(Block block);

        void OnBlockHitPlayer(Block block);
    }

    // The looks, in the order of BlockModels.
    public enum BlockStyle { Crate, Cooler, Package }

    // The motion of one block: from which side, how fast it starts (degrees per second), how that changes,
    // and how long after the previous block's start it starts.
    public sealed class Config
    {
        public enum LR { Left, Right }

        public LR Direction;
        public float Speed;
        public float Acceleration;
        public float Delay;

        public Config Copy() => (Config)MemberwiseClone();
    }

    public sealed class BlockPath
    {
        public float DegreesOfMotion = 90f;
        public float Radius = 40f;
    }

    public sealed class VfxTemplates
    {
        public GameObject? LandNormal;
        public GameObject? LandAlignedNoBonus;
        public GameObject[] LandBonus = [];
    }
}
