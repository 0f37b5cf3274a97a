/*
 * Response record shared by the requests that add, delete and get bookmarks.
 */
namespace Tarnivale.Net;

public class BookmarksResponseVO
{
    public List<ItemVO>? bookmarks;
}
