/*
 * Gives GameMgr one call for each change on the display and hides which labels, panels and
 * animations carry it out. FlapStackScene.BuildHud fills the fields; a piece left null is skipped,
 * so a scene with only part of the display still runs. Numbers go through Set, and the logo and
 * the record message are moved by PopFade triggers.
 */
using Tarnivale.Engine.Animation;
using System.Globalization;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Games.FlapStack;

// The heads-up display: score, clock and jackpot, the title logo, the countdown, the beat-it message and
// the free-retry panel.
public sealed class HUDView : Behaviour
{
    public Label? Score;
    public Label? Timer;
    public Label? Jackpot;
    public FlapStackClip321Go? CountDown;
    public PopFade? Logo;
    public Label? BeatItText;
    public PopFade? BeatItAnim;
    public GameObject? StatsPanel;
    public GameObject? FreeRetry;
    public Button? RetryButton;
    public Button? DoneButton;

    public void UpdateScore(int score) => Set(Score, score);

    /// <summary>
    /// Plain whole seconds, not minutes: a full clock reads 120.
    /// </summary>
    public void UpdateTime(int seconds) => Set(Timer, seconds);

    public void SetJackpot(int amount) => Set(Jackpot, amount);

    public void ShowLogo(bool show) => Logo?.SetTrigger(show ? PopFade.ShowTrigger : PopFade.HideTrigger);

    public void ShowScore(bool show) => StatsPanel?.SetActive(show);

    public void ShowFreeRetry(bool show) => FreeRetry?.SetActive(show);

    public void ShowCountDown() => CountDown?.Play();

    public void ShowBeatIt(string phrase)
    {
        if (BeatItText == null || BeatItAnim == null) return;
        Log.Info("BeatIt: " + phrase);
        // Set before the trigger, so the animation starts with the new phrase.
        BeatItText.Text = phrase;
        BeatItAnim.SetTrigger(PopFade.PlayTrigger);
    }

    private static void Set(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
