using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;

namespace Tarnivale.Host;

// A carousel cell showing one game; a tap on it reports the game (the play tab decides what that means).
public sealed class MiniGameIcon : Behaviour, ICarouselCell
{
    public MiniGameVO? data;

    private Button? _button;

    public void SetData(object? item)
    {
        if (item is not MiniGameVO game) return;
        data = game;
        if (GameUtils.GetChildObject(GameObject, "NameText")?.GetComponent<Label>() is { } name) name.Text = game.name ?? "";
        if (GameUtils.GetChildObject(GameObject, "CostText")?.GetComponent<Label>() is { } cost) cost.Text = GameUtils.FormatScore(game.token_cost);
        if (GameUtils.GetChildObject(GameObject, "Art")?.GetComponent<Shape>() is { } art) art.Kind = GameArt.ShapeFor(game.identifier);
        if (GetComponent<Image>() is { } tile) tile.Color = GameArt.ColorFor(game.identifier);
    }

    protected override void Awake()
    {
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
