namespace Tarnivale.Engine;

public sealed partial class World
{
    /// <summary>Makes this world <see cref="Current"/> for the calling flow until the result is disposed.</summary>
    public Scope Enter()
    {
        var previous = Current;
        Current = this;
        return new Scope(this, previous);
    }

    /// <summary>A stretch of code run in one world; disposing it gives the flow back its previous world.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly World _world;
        private readonly World? _previous;

        internal Scope(World world, World? previous)
        {
            _world = world;
            _previous = previous;
        }

        /// <inheritdoc />
        public void Dispose()
        {
            if (Current == _world) Current = _previous;
        }
    }
}
