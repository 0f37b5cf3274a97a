namespace Tarnivale.Shop;

// The list the catalog shows: a category and, for searches, the search text. The field name is the
// wire spelling the rest of the app uses.
public sealed class CatalogCategoryVO
{
    public Category catetory;
    public string? description;

    public CatalogCategoryVO(Category category, string? description = null)
    {
        catetory = category;
        this.description = description;
    }

    public bool SameAs(CatalogCategoryVO? other) =>
        other != null && other.catetory == catetory && string.Equals(other.description ?? "", description ?? "", StringComparison.Ordinal);
}
