/*
 * Response record of GetUserProductsCommand, for collected and waiting rewards alike.
 */
namespace Tarnivale.Net;

public class GetUserProductsResponseVO
{
    public List<UserProductVO>? user_products;
}
