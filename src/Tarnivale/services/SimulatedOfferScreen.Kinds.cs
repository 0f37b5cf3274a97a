/*
 * Builds the three kinds of content an offer screen can hold: a timed video, a list of offers and
 * a survey. Each Show method calls Open for the frame, gives up when there is none, then fills
 * _body and wires its buttons to Complete, which destroys the screen and reports the amount. The
 * video also needs work on each frame, so ShowVideo leaves its labels, shapes and callback in
 * fields that Update reads until the countdown ends. Offers and surveys keep their state in
 * closures and leave those fields null.
 */
using System.Globalization;
using System.Numerics;
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Services;

public sealed partial class SimulatedOfferScreen
{
    /// <summary>
    /// NaN means the countdown has not begun. The first Update sets the end time, so the full
    /// length counts from the first frame and not from the building of the screen.
    /// </summary>
    private double _videoEndsAt = double.NaN;
    private Label? _countdown;
    private Shape? _progress;
    private GameObject? _claim;
    /// <summary>
    /// Doubles as the running flag: Update does nothing while it is null, and clears it when the
    /// countdown ends.
    /// </summary>
    private Action? _videoEnded;
    private Label? _hint;
    private GameObject? _check;
    private float _videoSeconds;

    /// <summary>
    /// Reward is both the number on the offer's button and the amount passed to the finished
    /// callback.
    /// </summary>
    public sealed record Offer(string Title, string Detail, int Reward);

    /// <summary>
    /// Questions may differ in how many answers they have; ShowSurvey hides the buttons a question
    /// does not need.
    /// </summary>
    public sealed record Question(string Text, string[] Answers);

    // A sponsored video: a countdown that cannot be skipped for the reward, then a button to collect it.
    public static SimulatedOfferScreen? ShowVideo(float seconds, int reward, Action ended, Action<bool, int> finished)
    {
        var screen = Open("Sponsored video", Palette.Teal, finished);
        // Null means there was no stage to draw on. The finished callback is not called in that
        // case, so the caller has to handle the null itself.
        if (screen?._body is not { } body) return screen;
        var stage = Ui.Panel(body, "VideoFrame", Palette.Violet, 48, shadow: true);
        stage.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 900), new Vector2(0, 160));
        var glow = Ui.Icon(stage.GameObject, "Glow", ShapeKind.Circle, Palette.HotPink.WithAlpha(0.55f), 620);
        glow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(620, 620));
        var spinner = Ui.Icon(stage.GameObject, "Reel", ShapeKind.Star, Palette.Gold, 560);
        spinner.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(560, 560));
        spinner.GameObject.AddComponent(new SpinAnimation { DegreesPerSecond = 40 });
        screen._progress = Ui.Icon(stage.GameObject, "Progress", ShapeKind.Ring, Palette.Teal, 420);
        screen._progress.Thickness = 0.08f;
        screen._progress.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 420));
        var hub = Ui.Icon(stage.GameObject, "Hub", ShapeKind.Circle, Palette.Night.WithAlpha(0.8f), 400);
        hub.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var brand = Ui.Label(stage.GameObject, "BrandText", "Gem Cascade · new levels every week", 34, Palette.Text, bold: true);
        brand.RectTransform.StretchHorizontally(0, 70, 30, 30);
        screen._check = Ui.Icon(stage.GameObject, "DoneCheck", ShapeKind.Check, Palette.Teal, 200).GameObject;
        screen._check.SetActive(false);
        screen._countdown = Ui.Label(stage.GameObject, "CountdownText", "", 160, Palette.Text, bold: true);
        screen._countdown.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 220));
        screen._hint = Text(body, "VideoHintText", $"Watch to the end to earn {reward} tokens", 44, Palette.MutedText, -1160, 80);
        screen._claim = ActionButton(body, "ClaimRewardButton", $"Collect {reward} tokens", Palette.HotPink, new Vector2(0, 80)).GameObject;
        // Reaching the end pays nothing by itself: only this click completes the screen. Closing
        // it after the countdown but before collecting still reports false and 0.
        screen._claim.GetComponent<Button>()!.Clicked += () => screen.Complete(reward);
        screen._claim.SetActive(false);
        // The floor keeps Update from dividing by zero when it works out the sweep; a length of 0
        // or less runs for 0.1 seconds.
        screen._videoSeconds = Math.Max(0.1f, seconds);
        screen._videoEnded = ended;
        return screen;
    }

    // An offer wall: each offer names what to do and what it pays; taking one completes it at once.
    public static SimulatedOfferScreen? ShowOffers(string title, IReadOnlyList<Offer> offers, Action<bool, int> finished)
    {
        var screen = Open(title, Palette.Orange, finished);
        if (screen?._body is not { } body) return screen;
        Text(body, "OffersHintText", "Pick an offer. Tokens arrive in your rewards center.", 40, Palette.MutedText, -40, 80);
        for (int i = 0; i < offers.Count; i++)
        {
            // Declared inside the loop so that each click handler captures its own offer; the loop
            // variable i is shared by all rounds.
            var offer = offers[i];
            var row = Ui.Panel(body, "Offer" + i, Palette.Violet, 40, shadow: true);
            // Rows are 260 apart and 230 high, which leaves a gap of 30: the first three sit at
            // -170, -430 and -690.
            row.RectTransform.StretchHorizontally(1, 230, -170 - i * 260, 0);
            var name = Ui.Label(row.GameObject, "OfferText", offer.Title, 44, Palette.Text, bold: true, align: TextAnchor.MiddleLeft);
            name.RectTransform.Place(new Vector2(0, 1), new Vector2(600, 64), new Vector2(40, -70), new Vector2(0, 0.5f));
            name.BestFit = true;
            name.MinFontSize = 28;
            name.Wrap = false;
            var detail = Ui.Label(row.GameObject, "DetailText", offer.Detail, 32, Palette.MutedText, align: TextAnchor.MiddleLeft);
            detail.RectTransform.Place(new Vector2(0, 1), new Vector2(600, 50), new Vector2(40, -150), new Vector2(0, 0.5f));
            detail.Wrap = false;
            detail.Overflow = TextOverflow.Ellipsis;
            // The invariant culture fixes the grouping whatever the device's language, so 1200
            // reads "+1,200".
            var take = Ui.Button(row.GameObject, "OfferButton" + i, "+" + offer.Reward.ToString("N0", CultureInfo.InvariantCulture),
                Palette.HotPink, Palette.Text, theme: Palette.Theme);
            RectTransform.Of(take.GameObject).Place(new Vector2(1, 0.5f), new Vector2(240, 110), new Vector2(-150, 0), new Vector2(0.5f, 0.5f));
            take.Clicked += () => screen.Complete(offer.Reward);
        }
        return screen;
    }

    // A short survey: one question at a time; the last answer completes it.
    public static SimulatedOfferScreen? ShowSurvey(IReadOnlyList<Question> questions, int reward, Action<bool, int> finished)
    {
        var screen = Open("Quick survey", Palette.Gold, finished);
        if (screen?._body is not { } body) return screen;
        var progress = Text(body, "SurveyProgressText", "", 36, Palette.MutedText, -40, 60);
        var question = Text(body, "QuestionText", "", 56, Palette.Text, -200, 240, bold: true);
        Text(body, "SurveyHintText", $"Answer all {questions.Count} to earn {reward} tokens", 38, Palette.Gold, -1180, 70);
        var answers = new List<Label>();
        // Index of the question on display, shared by ShowQuestion and all the answer buttons'
        // handlers.
        int current = 0;
        // Refills the same labels and buttons for the current question instead of building new
        // ones.
        void ShowQuestion()
        {
            progress.Text = $"Question {current + 1} of {questions.Count}";
            question.Text = questions[current].Text;
            for (int i = 0; i < answers.Count; i++)
            {
                bool used = i < questions[current].Answers.Length;
                answers[i].GameObject.Parent!.SetActive(used);
                if (used) answers[i].Text = questions[current].Answers[i];
            }
        }
        // One button for each answer of the longest question: with questions of 3 and 2 answers,
        // three are made and the third is hidden for the second question. Max throws on an empty
        // list, so a survey needs at least one question.
        int most = questions.Max(q => q.Answers.Length);
        for (int i = 0; i < most; i++)
        {
            var button = Ui.Button(body, "AnswerButton" + i, "", Palette.Violet, Palette.Text, 42, 40, Palette.Theme);
            RectTransform.Of(button.GameObject).Place(new Vector2(0.5f, 1), new Vector2(860, 150), new Vector2(0, -480 - i * 190));
            answers.Add(button.GameObject.GetComponent<Label>() ?? GameUtils.GetChildComponent<Label>(button.GameObject, "Text")!);
            button.Clicked += () =>
            {
                // Which answer was picked is not kept; any click moves on. With three questions
                // the first two clicks raise current to 1 and 2 and show those questions, and the
                // third raises it to 3 and completes the survey.
                if (++current < questions.Count) ShowQuestion();
                else screen.Complete(reward);
            };
        }
        // Has to come after the loop, since it writes the first question's answers into the
        // buttons made there.
        ShowQuestion();
        return screen;
    }

    protected override void Update()
    {
        if (_videoEnded == null || _countdown == null) return;
        double now = World!.Time.UnscaledTime;
        if (double.IsNaN(_videoEndsAt)) _videoEndsAt = now + _videoSeconds;
        double left = _videoEndsAt - now;
        if (left > 0)
        {
            // Rounding up shows a started second as a whole one: 4.2 seconds left reads 5, and 0
            // is not shown. The ring fills as time passes, so 2 seconds left of 5 gives a sweep of
            // 360 * (1 - 0.4) = 216 degrees.
            _countdown.Text = Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
            if (_progress != null) _progress.Sweep = (float)(360 * (1 - left / _videoSeconds));
            return;
        }
        _countdown.Text = "";
        if (_progress != null) _progress.Sweep = 360;
        _claim?.SetActive(true);
        _check?.SetActive(true);
        if (_hint != null) _hint.Text = "Thanks for watching!";
        var ended = _videoEnded;
        // Cleared before the call, so the next frame returns at the top and the callback runs only
        // once.
        _videoEnded = null;
        ended();
    }
}
