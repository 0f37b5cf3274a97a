/*
 * Sets up an app for UI tests with the stage mediator registered, alerts on request, and helpers
 * to build views and count sent notifications. Back key counters and web image caches are static,
 * so they are reset before the app is built and again after it is disposed, which keeps one test's
 * state out of the next.
 */
using System.Numerics;
using Tarnivale.Engine;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Tests.UI;

/// <summary>A headless app with the stage registered and a UI driver.</summary>
internal sealed class StageFixture : IDisposable
{
    public StageFixture(WorldOptions? options = null, bool withAlerts = false)
    {
        BackKey.ResetCounters();
        WebImage.ResetCaches();
        App = new AppHarness(options);
        Driver = new HeadlessDriver(App.Host);
        Stage = new StageMediator();
        App.Facade.RegisterMediator(Stage);
        if (withAlerts)
        {
            Alerts = new AlertDialogMediator();
            App.Facade.RegisterMediator(Alerts);
        }
        // One frame runs after the mediators are registered, so a test starts with a stage that
        // has already been stepped.
        App.Step();
    }

    public AppHarness App { get; }
    public HeadlessDriver Driver { get; }
    public StageMediator Stage { get; }
    public AlertDialogMediator? Alerts { get; }
    public World World => App.World;

    public int Sent(string name) => App.SentNames.Count(n => n == name);

    /// <summary>A full-screen view with a canvas group and a centred button per name.</summary>
    public static GameObject View(string name, params string[] buttons)
    {
        var view = new GameObject(name);
        RectTransform.Of(view).Stretch();
        view.AddComponent(new CanvasGroup());
        view.AddComponent(new Image { Color = Palette.Navy });
        // Buttons go down the view by anchor: the first at 0.7 of its height, the next at 0.55,
        // then 0.4.
        float y = 0.7f;
        foreach (var b in buttons)
        {
            var button = Ui.Button(view, b, b);
            RectTransform.Of(button.GameObject).Place(new Vector2(0.5f, y), new Vector2(500, 120), pivot: new Vector2(0.5f, 0.5f));
            y -= 0.15f;
        }
        return view;
    }

    public void Dispose()
    {
        App.Dispose();
        BackKey.ResetCounters();
        WebImage.ResetCaches();
    }
}
