using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Host;

// A carousel cell showing one game: the server's icon picture, with the game's colour and emblem until it
// has loaded; a tap on it reports the game (the play tab decides what that means).
public sealed class MiniGameIcon : Behaviour, ICarouselCell
{
    public MiniGameVO? data;

    private WebImage? _backgroundImage;
    private Button? _button;

    public WebImage? backgroundImage => _backgroundImage;

    public void SetData(object? item)
    {
        if (item is not MiniGameVO game) return;
        data = game;
        if (GameUtils.GetChildObject(GameObject, "NameText")?.GetComponent<Label>() is { } name) name.Text = game.name ?? "";
        if (GameUtils.GetChildObject(GameObject, "CostText")?.GetComponent<Label>() is { } cost) cost.Text = GameUtils.FormatScore(game.token_cost);
        var fallback = GameUtils.GetChildObject(GameObject, "Fallback");
        if (fallback?.GetComponent<Image>() is { } tile) tile.Color = GameArt.ColorFor(game.identifier);
        if (GameUtils.GetChildObject(fallback, "Art")?.GetComponent<Shape>() is { } art) art.Kind = GameArt.ShapeFor(game.identifier);
        fallback?.SetActive(true);
        // A cell may be filled before it has woken.
        _backgroundImage ??= GetComponent<WebImage>();
        if (_backgroundImage == null) return;
        _backgroundImage.onLoaded = () => fallback?.SetActive(false);
        _backgroundImage.url = game.icon_image?.en ?? "";
    }

    protected override void Awake()
    {
        _backgroundImage = GetComponent<WebImage>();
        _button = GetComponent<Button>();
        if (_button != null) _button.Clicked += OnClicked;
    }

    protected override void OnDestroy()
    {
        if (_button != null) _button.Clicked -= OnClicked;
    }

    private void OnClicked()
    {
        if (data != null) Facade.Instance.SendNotification(Notifications.MINI_GAME_CLICKED, data);
    }
}
