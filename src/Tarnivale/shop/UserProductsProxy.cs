/*
 * Keeps one nullable list and sends USER_PRODUCTS_UPDATED with it on each assignment through the
 * property.
 */
using Tarnivale.Core;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// The rewards waiting to be collected.
public class UserProductsProxy : BaseGameProxy
{
    public const string NAME = nameof(UserProductsProxy);

    private List<UserProductVO>? _userProducts;

    public UserProductsProxy() : base(NAME) { }

    public List<UserProductVO>? userProducts
    {
        get => _userProducts;
        set
        {
            _userProducts = value;
            SendNotification(Notifications.USER_PRODUCTS_UPDATED, _userProducts);
        }
    }

    /// <summary>
    /// Data that TryBuild rejects leaves the list as it was. A null list clears the field without a
    /// notification, while a real one goes through the property and notifies.
    /// </summary>
    public override void Seed(object? data)
    {
        if (!ListSlice.TryBuild<UserProductVO>(data, out var list)) return;
        if (list == null) _userProducts = null;
        else userProducts = list;
    }
}
