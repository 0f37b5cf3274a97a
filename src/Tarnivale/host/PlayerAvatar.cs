using System.Globalization;
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Host;

// A player's avatar: their picture when the server names one, over a disc in a colour of their own with
// their initials, which is all that shows while the picture loads, when it fails, or when there is none.
public sealed class PlayerAvatar : Behaviour
{
    private static readonly Color[] Discs =
    [
        Color.Parse("#FF3D8B"), Color.Parse("#12A89C"), Color.Parse("#F07A2A"), Color.Parse("#7B5CFF"),
        Color.Parse("#2FAF6A"), Color.Parse("#3D7BFF"), Color.Parse("#E8485E"),
    ];

    public void Show(UserVO? user)
    {
        if (GetComponent<Image>() is { } disc) disc.Color = DiscColor(user);
        if (GameUtils.GetChildObject(GameObject, "Initial")?.GetComponent<Label>() is { } initials) initials.Text = Initials(user);
        if (GameUtils.GetChildObject(GameObject, "Picture")?.GetComponent<WebImage>() is not { } picture) return;
        // With no address the image would paint its plain colour over the initials.
        var url = user?.avatar_image ?? "";
        picture.url = url;
        picture.GameObject.SetActive(url.Length > 0);
    }

    public static string Initials(UserVO? user)
    {
        var text = First(user?.first_name) + First(user?.last_name);
        return text.Length > 0 ? text : "?";
    }

    // The same player always gets the same colour, on every machine: a fixed hash of their id (or name).
    public static Color DiscColor(UserVO? user)
    {
        var key = user?.id is { Length: > 0 } id ? id : (user?.first_name + " " + user?.last_name);
        uint hash = 2166136261;
        foreach (char c in key) hash = (hash ^ c) * 16777619;
        return Discs[hash % (uint)Discs.Length];
    }

    // The first letter as the reader sees it, so a letter made of two code units stays whole.
    private static string First(string? name)
    {
        var trimmed = name?.Trim();
        if (string.IsNullOrEmpty(trimmed)) return "";
        return StringInfo.GetNextTextElement(trimmed).ToUpper(CultureInfo.InvariantCulture);
    }
}
