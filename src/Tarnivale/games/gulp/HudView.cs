/*
 * Shows the state of a gulp game on the objects that the scene builder has stored in its fields.
 * NewGame sets up the play bar, the Set methods update it during the game, and ShowResults swaps
 * it for the jackpot or the results panel. The stored best accuracy decides which footer appears
 * and whether a new record is saved. References are checked for null before use, so a display
 * lacking some parts still works with the rest.
 */
using Tarnivale.Engine.Animation;
using System.Globalization;
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Games.Gulp;

// The gulp display: feed left, the radial clock, the best and the jackpot during play; the cover that
// lifts at the start and comes back over the results.
public sealed class HudView : Behaviour
{
    /// <summary>
    /// Holds a whole percentage; 0 stands for no best yet and is shown as NoBest.
    /// </summary>
    public const string PreferenceKey = "GULP_Accuracy";
    public const string NoBest = "--";

    public GulpClip321Go? CountDownAnim;
    public Label? Eaten;
    public Label? Dropped;
    public Label? Accuracy;
    public Label? BestAccuracy;
    public Label? InPlayPreviousBest;
    public Label? InPlayJackpot;
    public Label? FeedRemaining;
    public Label? MehBest;
    public GameObject? ResultsOverlay;
    public GameObject? RHS_Best;
    public GameObject? RHS_Meh;
    public GameObject? EatenGroup;
    public GameObject? JackpotGroup;
    public GameObject? PlayOverlay;
    public GameObject? FeedRemainingGroup;
    public GameObject? TimerMarkRotator;
    public GameObject? CoverTitle;
    public Image? JackpotBkg;
    public Image? Cover;
    public Image? Timer;

    /// <summary>
    /// Set in Awake and SetPreviousBest only, so ShowResults compares with the best from before the
    /// game just finished.
    /// </summary>
    private int _previousBest;
    private PopFade? _coverAnim;

    public int PreviousBest => _previousBest;

    public string CoverState => _coverAnim?.LastTrigger ?? "";

    protected override void Awake()
    {
        // Without a preference store or a saved value the best is 0.
        _previousBest = World!.Preferences?.GetInt(PreferenceKey, 0) ?? 0;
        _coverAnim = Cover?.GetComponent<PopFade>();
    }

    public void NewGame(int jackpot)
    {
        PlayOverlay?.SetActive(true);
        FeedRemainingGroup?.SetActive(true);
        ResultsOverlay?.SetActive(false);
        EatenGroup?.SetActive(false);
        JackpotBkg?.GameObject.SetActive(false);
        SetPreviousBest(_previousBest);
        SetJackpot(jackpot);
    }

    public void SetPreviousBest(int best)
    {
        _previousBest = best;
        if (InPlayPreviousBest != null) InPlayPreviousBest.Text = best == 0 ? NoBest : Percent(best);
    }

    public void SetJackpot(int jackpot)
    {
        if (InPlayJackpot != null) InPlayJackpot.Text = jackpot == 0 ? NoBest : Whole(jackpot);
    }

    public void SetFeedRemaining(int n)
    {
        if (FeedRemaining != null) FeedRemaining.Text = Whole(n);
    }

    /// <summary>
    /// Takes the share of time left, from 1 down to 0. The fill grows from empty to full while the
    /// mark turns half a circle, from 270 to 450 degrees. At 0.75 the fill is 0.25 and the angle
    /// 315.
    /// </summary>
    public void SetPercentTimeRemaining(float p)
    {
        if (Timer != null) Timer.FillAmount = 1 - p;
        if (TimerMarkRotator != null)
            TimerMarkRotator.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ((1 - p) * 180 + 270) * MathF.PI / 180);
    }

    public void HideCover() => _coverAnim?.SetTrigger(PopFade.HideTrigger);

    public void PlayCountdown() => CountDownAnim?.Play();

    public void ShowResults(int eaten, int dropped, int accuracy)
    {
        if (Eaten != null) Eaten.Text = Whole(eaten);
        if (Dropped != null) Dropped.Text = Whole(dropped);
        if (Accuracy != null) Accuracy.Text = Percent(accuracy);
        if (BestAccuracy != null) BestAccuracy.Text = Percent(accuracy);
        if (MehBest != null) MehBest.Text = _previousBest == 0 ? NoBest : Percent(_previousBest);
        PlayOverlay?.SetActive(false);
        // The cover comes back as a backdrop to the results, without its title.
        CoverTitle?.SetActive(false);
        // A perfect score gets the jackpot in place of the figures; 99 still goes to the results
        // panel.
        if (accuracy == 100)
        {
            EatenGroup?.SetActive(false);
            JackpotBkg?.GameObject.SetActive(true);
            JackpotGroup?.SetActive(true);
        }
        else
        {
            JackpotGroup?.SetActive(false);
            EatenGroup?.SetActive(true);
            ResultsOverlay?.SetActive(true);
            // Equalling the best is not a new best: with 80 stored, 80 shows the old best and 81
            // the new one.
            RHS_Best?.SetActive(accuracy > _previousBest);
            RHS_Meh?.SetActive(accuracy <= _previousBest);
        }
        // Outside the branches above, so a first perfect score is saved as well.
        if (accuracy > _previousBest) World!.Preferences?.SetInt(PreferenceKey, accuracy);
        _coverAnim?.SetTrigger(PopFade.ShowTrigger);
    }

    /// <summary>
    /// The invariant culture keeps the figures in the same form whatever the device's language.
    /// </summary>
    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Percent(int n) => Whole(n) + "%";
}
