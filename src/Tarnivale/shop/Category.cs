namespace Tarnivale.Shop;

// Which list the catalog shows.
public enum Category
{
    FEATURED = 0,
    WISHLIST = 1,
    SEARCH = 2,
    CUSTOM_CATEGORY = 3,
}
