namespace Tarnivale.Server.Store;

/// <summary>
/// Every aggregate's interface as one store implements them, with what the in-memory money state
/// needs behind it. The SQLite store is one; a PostgreSQL store can be another, with the money state
/// in front of it or switched off.
/// </summary>
internal interface IStore : IPlayerStore, IPlayStore, IRewardStore, IWheelStore, IOrderStore, IDataViews, IMoneyBacking;
