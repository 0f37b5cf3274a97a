/*
 * Response record shared by the featured items and search requests.
 */
namespace Tarnivale.Net;

public class GetItemsResponseVO
{
    public List<ItemVO>? items;
}
