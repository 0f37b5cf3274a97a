using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// The app's recycled list: named cell templates on top of the engine's recycling list.
public class TarnivaleScroller : RecyclingList
{
    public List<RecyclingCell?> cellTemplates = new();

    public RecyclingCell? GetTemplate(string identifier)
    {
        if (string.IsNullOrEmpty(identifier))
        {
            Log.Error("TarnivaleScroller: a cell template was asked for with an empty identifier.");
            return null;
        }
        var template = cellTemplates.FirstOrDefault(t => t != null && t.CellIdentifier == identifier);
        if (template == null) Log.Error($"TarnivaleScroller: no cell template with identifier '{identifier}'.");
        return template;
    }

    // Lists use the template's height as their cell height.
    public RectF TemplateRect(RecyclingCell template) => RectTransform.Of(template.GameObject).Rect;

    public RectF TemplateRect(int index)
    {
        if (index < 0 || index >= cellTemplates.Count || cellTemplates[index] is not { } template)
        {
            Log.Error($"TarnivaleScroller: there is no cell template at index {index}.");
            return RectF.Empty;
        }
        return TemplateRect(template);
    }

    public RectF TemplateRect(string identifier)
    {
        var template = cellTemplates.FirstOrDefault(t => t != null && t.CellIdentifier == identifier);
        return template == null ? RectF.Empty : TemplateRect(template);
    }

    // A row object for the named template: a recycled one or a fresh copy.
    public RecyclingCell? GetCellView(string identifier) => GetTemplate(identifier) is { } t ? GetCellView(t) : null;
}
