using System.Globalization;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.FlapStack;

public sealed partial class BlockMgr
{
    // Seconds to travel `degrees` from `speed` with `acceleration`, as a block moves (never below its minimum speed).
    public static float TravelTime(float acceleration, float speed, float degrees)
    {
        speed = MathF.Max(MathF.Abs(speed), Block.MinimumSpeed);
        if (acceleration == 0) return degrees / speed;
        float square = speed * speed + 2 * acceleration * degrees;
        float floor = Block.MinimumSpeed * Block.MinimumSpeed;
        if (square >= floor) return (MathF.Sqrt(square) - speed) / acceleration;
        // It slows to the minimum speed first and crawls the rest of the way.
        float slowing = (Block.MinimumSpeed - speed) / acceleration;
        float covered = (floor - speed * speed) / (2 * acceleration);
        return slowing + (degrees - covered) / Block.MinimumSpeed;
    }

    private void SpawnBlock()
    {
        _blockCount++;
        var config = Config.GetNext(_blockCount, World!.Random);
        if (config == null) return;
        var block = TakeBlock();
        if (block == null) return;
        _currentHeight += Config.BlockHeight;
        SpaceStop(config);
        block.Init(_currentHeight, _currentDelay, _blockCount, Config.Path, config);
        // Shown only once placed: a body switched on where it last was would sweep there across the stack.
        block.GameObject.SetActive(true);
        _currentDelay += config.Delay;
        _activeQueue.Enqueue(block);
    }

    private Block? TakeBlock()
    {
        if (_pool.Count > 0)
        {
            return _pool.Dequeue();
        }
        if (BlockTemplate == null)
        {
            Log.Error("BlockMgr has no BlockTemplate");
            return null;
        }
        var copy = Cloning.Instantiate(BlockTemplate.GameObject, GameObject);
        // Named "Block…": the bird tells blocks from the island by the name.
        copy.Name = "Block" + (++_created).ToString("00", CultureInfo.InvariantCulture);
        var block = copy.GetComponent<Block>()!;
        block.Subscribe(this);
        return block;
    }

    // Lengthens the delay so this block comes to rest at least MinTimeBetweenBlockStops after the previous one.
    private void SpaceStop(Block.Config config)
    {
        float d = Config.Path.DegreesOfMotion;
        if (_prevBlockCfg is { } prev)
        {
            float needed = TravelTime(prev.Acceleration, prev.Speed, d) + Config.MinTimeBetweenBlockStops;
            float have = config.Delay + TravelTime(config.Acceleration, config.Speed, d);
            if (have < needed)
            {
                config.Delay += needed - have;
                if (DebugShow.BlockDelayAddedWarnings)
                    Log.Warning($"current block({_blockCount}) finishes faster than prev bock.  Additional Delay: {(needed - have).ToString("0.###", CultureInfo.InvariantCulture)} sec");
            }
        }
        _prevBlockCfg = config;
    }
}
