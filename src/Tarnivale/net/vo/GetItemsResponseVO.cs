namespace Tarnivale.Net;

public partial class GetItemsResponseVO
{
    public List<ItemVO>? items;
}
