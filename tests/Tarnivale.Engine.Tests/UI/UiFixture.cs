/*
 * Gives each test its own headless engine with a canvas to build on, a driver to send input
 * through and Step to run frames, and takes it all down through the host on disposal.
 */
using System.Numerics;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Tests.UI;

/// <summary>A headless host with one 1080×1920 canvas in a 540×960 window (scale 0.5) and a driver.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        // The host comes first because World reads from it, and the canvas needs the scene created
        // just before it.
        Host = new HeadlessHost();
        Ui = UISystem.Of(World);
        Scene = World.Scenes.CreateScene("Test");
        Canvas = Engine.UI.Canvas.Create(Scene, "Canvas");
        Driver = new HeadlessDriver(Host);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public UISystem Ui { get; }
    public Engine.Scene.Scene Scene { get; }
    public GameObject Canvas { get; }
    public HeadlessDriver Driver { get; }

    public Button AddButton(string name, Vector2 anchor, Vector2 size, GameObject? parent = null)
    {
        // The name doubles as the caption.
        var b = Engine.UI.Ui.Button(parent ?? Canvas, name, name);
        RectTransform.Of(b.GameObject).Place(anchor, size, pivot: new Vector2(0.5f, 0.5f));
        return b;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void Dispose() => Host.Dispose();
}
