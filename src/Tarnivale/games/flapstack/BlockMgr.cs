/*
 * Moves blocks through a fixed cycle: NewGame keeps the listener, clears the last round through
 * Reset and spawns the first blocks. OnBlockStopped and OnBlockLanding both lead to
 * ProcessStopped, which shifts a block from the active to the completed queue and asks for a
 * replacement. Recycle then switches retired blocks off and puts them in the pool. The queues are
 * oldest first, and the listener hears of a landing only after they have been updated.
 */
using System.Globalization;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.FlapStack;

// Keeps MaxQueuedBlocks blocks in flight, one new block for every block that stops, spaced so that no two
// come to rest too close together; keeps the last MaxCompletedBlocks stopped blocks and recycles older ones.
public sealed partial class BlockMgr : Behaviour, Block.IBlockAction
{
    public Block? BlockTemplate;
    public int MaxQueuedBlocks = 5;
    public int MaxCompletedBlocks = 20;
    public LevelConfig Config = new();
    public Debugging DebugShow = new();

    private IBlockStatus? _listener;
    private float _currentDelay;
    private float _currentHeight;
    private int _numBlockPlayerOn;
    private int _blockCount;
    private int _created;
    /// <summary>
    /// NaN marks that no stop has been timed yet in this round; it needs IsNaN, since NaN equals
    /// nothing, itself included.
    /// </summary>
    private double _debugLastBlockStopTime = double.NaN;
    private Queue<Block> _activeQueue = new();
    private Queue<Block> _completedQueue = new();
    private Queue<Block> _pool = new();
    private Block.Config? _prevBlockCfg;

    public int BlockNumPlayerOn => _numBlockPlayerOn;

    public IReadOnlyCollection<Block> ActiveBlocks => _activeQueue;

    public IReadOnlyCollection<Block> CompletedBlocks => _completedQueue;

    public int PooledBlocks => _pool.Count;

    public void NewGame(IBlockStatus listener)
    {
        _listener = listener;
        Reset();
        for (int i = 0; i < MaxQueuedBlocks; i++) SpawnBlock();
    }

    /// <summary>
    /// Blocks go back to the pool rather than being destroyed, and the config is rewound with them,
    /// so NewGame must call this before it spawns.
    /// </summary>
    public void Reset()
    {
        _prevBlockCfg = null;
        _currentDelay = 0;
        _currentHeight = 0;
        _numBlockPlayerOn = 0;
        _blockCount = 0;
        _debugLastBlockStopTime = double.NaN;
        Config.Rewind();
        while (_activeQueue.Count > 0) Recycle(_activeQueue.Dequeue());
        while (_completedQueue.Count > 0) Recycle(_completedQueue.Dequeue());
    }

    /// <summary>
    /// Peeks at the oldest active block without removing it; with none in flight the answer is
    /// Left.
    /// </summary>
    public Block.Config.LR GetNextBlockDirection() =>
        _activeQueue.Count > 0 ? _activeQueue.Peek().Settings.Direction : Block.Config.LR.Left;

    public void OnBlockStopped(Block block) => ProcessStopped(block);

    /// <summary>
    /// The height test compares with the old number, so it must come before the update: from block
    /// 3, landing on 4 is new, and landing on 4 again is not.
    /// </summary>
    public void OnBlockLanding(Block block)
    {
        bool newHeight = _numBlockPlayerOn < block.BlockNum;
        Stats(block, newHeight ? "land new" : "land same");
        ProcessStopped(block);
        if (!newHeight)
        {
            _listener?.OnPlayerLanded(block, false);
            return;
        }
        _numBlockPlayerOn = block.BlockNum;
        _listener?.OnPlayerLanded(block, true);
        // ProcessStopped has already asked for a replacement, so an empty queue here means that
        // none came.
        if (_activeQueue.Count == 0) _listener?.OnNoMoreBlocks();
    }

    public void OnBlockHitPlayer(Block block)
    {
        Stats(block, "hit");
        // A Queue that changes during foreach makes the next step throw, so this loop only stops
        // the blocks and dequeues nothing.
        foreach (var moving in _activeQueue) moving.StopBlock();
        _listener?.OnPlayerHit(block);
    }

    protected override void Awake()
    {
        // These numbers are starting capacities, not limits. The queues are replaced here, so
        // blocks queued before Awake would be lost.
        _activeQueue = new Queue<Block>(MaxQueuedBlocks);
        _completedQueue = new Queue<Block>(MaxCompletedBlocks);
        _pool = new Queue<Block>(MaxQueuedBlocks + MaxCompletedBlocks);
        // There is no remote level configuration: the scene's own is used.
        LoadRemoteSettings();
    }

    public void LoadRemoteSettings() => Config.RemoteSettingsProgress = LevelConfig.RemoteSettingsState.Failed;

    protected override void FixedUpdate() => _currentDelay = MathF.Max(0, _currentDelay - Time.FixedDeltaTime);

    private void ProcessStopped(Block block)
    {
        // Repeats from a block that stays at rest, and blocks landed on again, are already counted.
        if (!_activeQueue.Contains(block)) return;
        _activeQueue.Dequeue();
        block.StopBlock();
        // Making room before adding keeps the count at the limit: with 20 held, the oldest leaves
        // and the new one makes 20 again. The limit must be at least 1, as Dequeue throws on an
        // empty queue.
        if (_completedQueue.Count >= MaxCompletedBlocks) Recycle(_completedQueue.Dequeue());
        _completedQueue.Enqueue(block);
        SpawnBlock();
    }

    /// <summary>
    /// The caller takes the block out of its queue first; otherwise it would be both in play and in
    /// the pool.
    /// </summary>
    private void Recycle(Block block)
    {
        block.StopBlock();
        block.GameObject.SetActive(false);
        _pool.Enqueue(block);
    }

    private void Stats(Block block, string action)
    {
        var inv = CultureInfo.InvariantCulture;
        if (DebugShow.BlockMotionStats)
            Log.Info($"Block time ({action}): {block.TimeInMotion.ToString("0.##", inv)} finalSpeed: {block.CurrentSpeed.ToString("0.##", inv)} acc: {block.Settings.Acceleration.ToString(inv)} deg: {block.DegreesOffCenter.ToString(inv)}");
        double now = Time.UnscaledTime;
        if (DebugShow.TimeBetweenBlocks && block.BlockNum > 1 && !double.IsNaN(_debugLastBlockStopTime))
            Log.Info("Time between blocks: " + (now - _debugLastBlockStopTime).ToString("0.##", inv));
        // Noted even with both switches off, so an interval is right as soon as logging is turned
        // on.
        _debugLastBlockStopTime = now;
    }
}
