using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Engine.UI;
using Tarnivale.Host;

namespace Tarnivale.Games.Basketball;

// Shows a game text on a display label (and its dark copy), blank while the text's object is hidden.
public sealed class BasketballLabelMirror : Behaviour
{
    public TextView? source;
    public Label? shadow;
    // The display keeps its last text while the source is hidden (the clock's "GAME OVER").
    public bool keepWhenHidden;
    public TextView? overSource;

    protected override void LateUpdate()
    {
        if (source == null || GetComponent<Label>() is not { } label) return;
        // The end's "GAME OVER" is written to the clock; the big status shows it too.
        if (overSource is { text: "GAME OVER" } over)
        {
            label.Text = over.text;
            if (shadow != null) shadow.Text = over.text;
            return;
        }
        bool shown = source.gameObject.ActiveInHierarchy;
        if (!shown && keepWhenHidden) return;
        string text = shown ? source.text : "";
        label.Text = text;
        if (shadow != null) shadow.Text = text;
    }
}

// Shows a game text as the 3D text on this object (the scoreboard's digits, the jackpot board).
public sealed class BasketballTextMirror : Behaviour
{
    public TextView? source;

    // The scoreboard's clock: it keeps its last count while the clock is hidden and shows "00" for words
    // ("GAME OVER") its two digits cannot hold.
    public bool digitsOnly;

    protected override void LateUpdate()
    {
        if (GetComponent<TextMesh>() is not { } mesh) return;
        var view = source ?? GetComponent<TextView>();
        if (view == null) return;
        if (!digitsOnly)
        {
            mesh.Text = view.gameObject.ActiveInHierarchy ? view.text : "";
            return;
        }
        if (!view.gameObject.ActiveInHierarchy) return;
        mesh.Text = view.text.Length <= 2 && view.text.All(char.IsDigit) ? view.text : "00";
    }
}

// The how-to line shows until the first ball leaves the hand; the three-point banner while that mode is on.
public sealed class BasketballHint : Behaviour
{
    public BasketballController? game;
    public Label? hint, hintShadow, banner, bannerShadow;

    protected override void LateUpdate()
    {
        if (game == null) return;
        bool playing = game.state == 3;
        string how = playing && game.newBallId == 0 ? BasketballScene.HowToPlay : "";
        if (hint != null) hint.Text = how;
        if (hintShadow != null) hintShadow.Text = how;
        string three = playing && game.threePointModeActive ? (game.animatingThreePointTransition ? "TO THE 3-POINT LINE!" : "3-POINT MODE!") : "";
        if (banner != null) banner.Text = three;
        if (bannerShadow != null) bannerShadow.Text = three;
    }
}
