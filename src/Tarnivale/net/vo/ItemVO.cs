/*
 * Holds an item's data and chooses which of its images to show.
 */
namespace Tarnivale.Net;

// A prize in the catalog.
public class ItemVO
{
    public string? id;
    public string? title;
    public string? description;
    public int tickets;
    public int price;
    public string? timestamp;
    public string? medium_image;
    public string? large_image;
    public string? image;
    public List<string?>? large_images;
    public List<string?>? features;
    public string? asin;

    /// <summary>
    /// Prefers large, then medium, skipping null or empty ones; image is the last resort and is
    /// returned as it is, even if empty.
    /// </summary>
    public string? largestValidImage => FirstNonEmpty(large_image, medium_image) ?? image;

    /// <summary>
    /// The same fallback with medium tried first.
    /// </summary>
    public string? previewImage => FirstNonEmpty(medium_image, large_image) ?? image;

    private static string? FirstNonEmpty(string? a, string? b) =>
        !string.IsNullOrEmpty(a) ? a : !string.IsNullOrEmpty(b) ? b : null;
}
