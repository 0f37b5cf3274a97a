namespace Tarnivale.Net;

public partial class GetAppStoreProductsResponseVO
{
    public List<AppStoreProductVO>? app_store_products;
}
