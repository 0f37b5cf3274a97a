/*
 * Measures two costs of content packages: turning package bytes into prepared templates, and
 * instantiating a large template. Loading is timed on the real dialogs package and on a synthetic
 * one built here from generated trees. The largest synthetic template is then copied in two ways,
 * through the package code and through the engine's plain clone, so the two can be compared. Each
 * measurement does some untimed rounds first.
 */
using System.Diagnostics;
using System.Numerics;
using Tarnivale.Content;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Bench;

// From package bytes to templates ready to copy, and the cost of copying a large template.
public sealed class PackageBench : IBenchmark
{
    public string Name => "packages";

    public string Description => "package bytes → every template ready (ms); large template instantiated 100× (µs each)";

    /// <summary>
    /// Mixes plain values, a list and references to an object and to another component, so that
    /// loading and copying handle each of these kinds.
    /// </summary>
    public sealed class BenchWidget : Behaviour
    {
        public string label = "";
        public float alpha = 1;
        public Vector2 size;
        public List<int> values = new();
        public GameObject? target;
        public BenchWidget? next;
    }

    public void Run(string[] args)
    {
        var types = ContentTypes.Registry;
        // Must come before the synthetic package is built, because its templates use the widget
        // type declared in this assembly.
        types.RegisterAssembly(typeof(PackageBench).Assembly);

        var dialogs = ContentBuilder.BuildPackages()["dialogs"];
        ReportLoad("dialogs (as built today)", "dialogs", dialogs, types);

        var synthetic = new PackageBuilder("dialogs", types);
        for (int t = 0; t < 40; t++) synthetic.AddTemplate($"Dialog{t}.template", Tree($"Dialog{t}", 60));
        synthetic.AddTemplate("MainUIView.template", Tree("MainUIView", 600));
        ReportLoad("synthetic dialogs: 40 templates × 60 objects + one of 600", "dialogs", synthetic.Build(), types);

        var syntheticBytes = synthetic.Build();
        long z0 = Stopwatch.GetTimestamp();
        // Loads without preparing templates, which separates this share from the full figure
        // above; the total is divided by the 10 loads.
        for (int i = 0; i < 10; i++) Package.Load("dialogs", syntheticBytes, types);
        Console.WriteLine($"  of which unzipping the synthetic package: {Stopwatch.GetElapsedTime(z0).TotalMilliseconds / 10:F2} ms");
        var package = Package.Load("dialogs", syntheticBytes, types);
        var large = package.LoadTemplate("MainUIView.template");
        Copies("Package.Copy (what the app instantiates with)", large, t => Package.Copy(t, types));
        Copies("Cloning.Clone (plain engine clone)", large, t => Cloning.Clone(t));
    }

    private static void Copies(string what, GameObject template, Func<GameObject, GameObject> copy)
    {
        // Untimed copies warm the JIT, so the first calls do not distort the average.
        for (int i = 0; i < 20; i++) copy(template);
        const int copies = 100;
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < copies; i++) copy(template);
        var each = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / copies;
        Console.WriteLine($"instantiate a {Count(template)}-object template {copies}×, {what}: {each:F0} µs each");
    }

    private static void ReportLoad(string what, string name, byte[] bytes, PackageTypeRegistry types)
    {
        for (int i = 0; i < 3; i++) Package.Load(name, bytes, types).PrepareTemplates();
        const int runs = 20;
        var times = new List<double>();
        int templates = 0;
        for (int i = 0; i < runs; i++)
        {
            // Each run loads the bytes into a new package, so no templates prepared by an earlier
            // run are reused.
            long t0 = Stopwatch.GetTimestamp();
            var p = Package.Load(name, bytes, types);
            p.PrepareTemplates();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            templates = p.TemplatePaths.Count;
        }
        times.Sort();
        // With 20 sorted runs the median shown is index 10, the upper of the middle pair.
        Console.WriteLine($"{what}: {bytes.Length / 1024} KiB, {templates} templates → ready in {times[runs / 2]:F2} ms median ({times[0]:F2} min)");
    }

    // A UI-like tree: rows of objects with a widget each, references to siblings and to the previous widget.
    private static GameObject Tree(string name, int objects)
    {
        // The objects argument covers the root and the items, while rows come on top: 600 gives 1
        // root, 599 items and 60 rows, so Count reports 660.
        var root = new GameObject(name);
        BenchWidget? previous = null;
        var parent = root;
        for (int i = 0; i < objects - 1; i++)
        {
            if (i % 10 == 0) parent = root.CreateChild("Row" + i / 10);
            var o = parent.CreateChild("Item" + i);
            // Integer division picks the row: item 23 sits at x 300, y 160.
            o.Transform.LocalPosition = new Vector3(i % 10 * 100, i / 10 * 80, 0);
            // The initialiser reads previous before the assignment replaces it, so each widget
            // points back to the one before and the first has null.
            previous = o.AddComponent(new BenchWidget
            {
                label = "Label " + i, alpha = 0.5f, size = new Vector2(100, 80), values = [i, i * 2], target = parent, next = previous,
            });
        }
        return root;
    }

    private static int Count(GameObject root) => root.SelfAndDescendants().Count();
}
