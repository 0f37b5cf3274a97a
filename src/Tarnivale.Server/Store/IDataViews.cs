using System.Text.Json.Nodes;

namespace Tarnivale.Server.Store;

/// <summary>The current value of "data" keys for one player, as answers and pushes both send them.</summary>
internal interface IDataViews
{
    /// <summary>One committed snapshot holding each of <paramref name="keys"/>, in order.</summary>
    JsonObject Build(string userId, params string[] keys);
}
