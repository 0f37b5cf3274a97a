/*
 * Holds a list of app store token packs, null until set.
 */
namespace Tarnivale.Net;

public class GetAppStoreProductsResponseVO
{
    public List<AppStoreProductVO>? app_store_products;
}
