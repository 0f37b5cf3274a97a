namespace Tarnivale.Net;

public partial class GetUserProductsResponseVO
{
    public List<UserProductVO>? user_products;
}
