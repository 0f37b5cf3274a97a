/*
 * Works out the motion of each block in a random level. LevelConfig.GetNext calls
 * RandomSettings.Next, which draws values between Min and Max, puts fixed ones in their place for
 * the first block, and lets DifficultyMultipliers.Apply speed up the result by block number. Apply
 * changes the config it is given.
 */
using System.Globalization;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Time;

namespace Tarnivale.Games.FlapStack;

public sealed partial class BlockMgr
{
    public sealed partial class LevelConfig
    {
        public sealed class RandomSettings
        {
            public float FirstBlockSpeed = 20f;
            public float FirstBlockAcceleration = -1f;
            public float FirstBlockDelay;
            public Block.Config Min = new();
            public Block.Config Max = new();
            public DifficultyMultipliers DifficultyBoost = new();

            public Block.Config Next(int blockNum, SeededRandom random, float speedLimit)
            {
                var c = new Block.Config
                {
                    Speed = random.Range(Min.Speed, Max.Speed),
                    Acceleration = random.Range(Min.Acceleration, Max.Acceleration),
                    Delay = random.Range(Min.Delay, Max.Delay),
                    Direction = Min.Direction,
                };
                // Equal directions in Min and Max make a one-sided level, and no number is drawn
                // for the side.
                if (Min.Direction != Max.Direction) c.Direction = random.Range(0, 2) == 0 ? Block.Config.LR.Left : Block.Config.LR.Right;
                // Overwrites values already drawn, so the first block uses up as many random
                // numbers as any other; its side stays random.
                if (blockNum == 1)
                {
                    c.Speed = FirstBlockSpeed;
                    c.Acceleration = FirstBlockAcceleration;
                    c.Delay = FirstBlockDelay;
                }
                DifficultyBoost.Apply(c, blockNum, speedLimit);
                return c;
            }
        }

        // Every BlockTierCount blocks the speed and the acceleration grow by a step, up to their caps.
        public sealed class DifficultyMultipliers
        {
            public float SpeedBoost = 0.05f;
            public float AccelerationBoost = 0.005f;
            public float AccelerationCap = 10f;
            public int BlockTierCount = 3;

            public void Apply(Block.Config c, int blockNum, float speedLimit)
            {
                // Whole division: with 3 blocks to a tier, blocks 1 and 2 are tier 0 and stay as
                // drawn, 3 to 5 are tier 1. A count of 0 turns the ramp off.
                int tier = BlockTierCount > 0 ? blockNum / BlockTierCount : 0;
                if (tier == 0) return;
                var inv = CultureInfo.InvariantCulture;
                float s = c.Speed > 0 ? 1 : -1;
                // The sign makes the value grow away from zero. With a boost of 0.5, block 7 is
                // tier 2, so 20 becomes 21.
                c.Speed += tier * SpeedBoost * s;
                // A limit on the size of the value, whichever its sign.
                if (MathF.Abs(c.Speed) > speedLimit)
                {
                    Log.Warning("SpeedLimt enforced!!! speed attempted: " + c.Speed.ToString(inv));
                    c.Speed = s * speedLimit;
                }
                // A block drawn with no acceleration keeps a steady speed at every tier.
                if (c.Acceleration == 0) return;
                float sa = c.Acceleration > 0 ? 1 : -1;
                c.Acceleration += tier * AccelerationBoost * sa;
                if (MathF.Abs(c.Acceleration) > AccelerationCap)
                {
                    Log.Warning("AccelerationCap enforced!!! acc attempted: " + c.Acceleration.ToString(inv));
                    c.Acceleration = sa * AccelerationCap;
                }
            }
        }
    }
}
