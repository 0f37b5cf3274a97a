namespace Tarnivale.Net;

public partial class BookmarksResponseVO
{
    public List<ItemVO>? bookmarks;
}
