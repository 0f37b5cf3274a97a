namespace Tarnivale.Host;

// A component of a carousel cell that shows one data item.
public interface ICarouselCell
{
    void SetData(object? item);
}
