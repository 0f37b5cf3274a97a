/*
 * Checks that object trees survive being written to a package and read back, and that loaded
 * content keeps its references and its independence. Author builds a tree with difficult values
 * and cross references, and the main test loads it, writes it again and compares the stored text.
 * Other tests use Fixtures.SmallPackage to cover template instances, scene building and repeatable
 * bytes. The rest cover what the writer refuses and which members it stores.
 */
using System.IO.Compression;
using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Engine.Tests.Packages;

public class DocumentRoundTripTests
{
    /// <summary>
    /// Returns the builder before Build has run, with the picture and sound already added; the tree
    /// refers to both, and Build rejects a picture that is not part of the package.
    /// </summary>
    private static (GameObject Root, ImageData Picture, SoundData Sound, PackageBuilder Builder) Author()
    {
        var builder = new PackageBuilder("roundtrip", Fixtures.Types);
        var picture = builder.AddPicture("images/g.png", Fixtures.Gradient(5, 4));
        var sound = builder.AddSound("sounds/beep.wav", Fixtures.Beep());
        var root = new GameObject("Root");
        var a = root.CreateChild("A");
        var b = root.CreateChild("B");
        var deep = b.CreateChild("Deep");
        // B is switched off while its child Deep is referenced from A, so the round trip also
        // covers references into an inactive branch.
        b.SetActive(false);
        deep.Transform.LocalPosition = new Vector3(1.5f, -2, 3.25f);
        deep.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        deep.Transform.LocalScale = new Vector3(2, 2, 0.5f);
        // Made before the component on A so that it can be assigned to partner there. It comes
        // later in the tree, under B, which makes partner a forward reference when the document is
        // read in tree order.
        var later = deep.AddComponent(new Everything { text = "later", count = -7 });
        later.Enabled = false;
        // Values sit at the edges where a lossy format would show: ulong.MaxValue does not fit a
        // double exactly, 0.1f needs its shortest digits to read back equal, and the text holds
        // quotes and non-ASCII letters. The targets list includes root, an ancestor of the
        // component itself, so the references form a cycle.
        var e = a.AddComponent(new Everything
        {
            count = int.MinValue, big = long.MaxValue, huge = ulong.MaxValue, small = 200, ratio = 0.1f, precise = Math.PI,
            money = 12.345m, flag = true, letter = 'ß', text = "quote \" and ünïcode ✓", mood = Mood.Grumpy,
            sides = Sides.Left | Sides.Top, v2 = new Vector2(1, 2), v3 = new Vector3(3, 4, 5), v4 = new Vector4(6, 7, 8, 9),
            turn = Quaternion.CreateFromYawPitchRoll(1, 0, 0), numbers = [1, 2, 3], words = ["x", "", "z"],
            style = new Style { size = 40, font = "Inter", points = [new Vector2(1, 1), new Vector2(-1, 0.5f)] },
            insets = new Insets { left = 4, top = 8, Scale = 1.5f },
            badge = new Badge("gold", 1), badges = [new Badge("a", 2), new Badge("b", 3)],
            target = deep, partner = later, anchor = b.Transform, targets = [a, deep, root],
            picture = picture, sound = sound, Title = "Main", runtimeOnly = 99,
        });
        a.AddComponent(new Marker { tag = "m" });
        builder.AddTemplate("Root.template", root);
        _ = e;
        return (root, picture, sound, builder);
    }

    /// <summary>
    /// Reads one entry's uncompressed bytes, so comparisons do not depend on how the zip packed
    /// them. A path that is not in the package fails with a null reference.
    /// </summary>
    private static byte[] Entry(byte[] package, string path)
    {
        using var zip = new ZipArchive(new MemoryStream(package));
        using var s = zip.GetEntry(path)!.Open();
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    [Fact]
    public void A_template_reads_back_as_the_same_tree_and_writes_back_to_the_same_bytes()
    {
        var (_, _, _, builder) = Author();
        var bytes = builder.Build();
        var package = Package.Load("roundtrip", bytes, Fixtures.Types);
        var loaded = package.LoadTemplate("Root.template");

        // Writing what was read gives the very same document: nothing stored was lost or changed.
        var again = new PackageBuilder("roundtrip", Fixtures.Types);
        // The loaded tree points at the very picture instance LoadPicture returns, as asserted
        // further down, so adding that instance lets the second builder recognise the reference.
        again.AddPicture("images/g.png", package.LoadPicture("images/g.png"));
        again.AddSound("sounds/beep.wav", package.LoadSound("sounds/beep.wav"));
        var rewritten = again.AddTemplate("Root.template", loaded).Build();
        // Compared as text rather than bytes so that a failure shows the differing JSON.
        Assert.Equal(System.Text.Encoding.UTF8.GetString(Entry(bytes, "Root.template")), System.Text.Encoding.UTF8.GetString(Entry(rewritten, "Root.template")));

        // Equal text alone would not notice a member dropped on both passes, so the loaded values
        // are also checked one by one against what Author set.
        var a = loaded.Child("A").RequireComponent<Everything>();
        var deep = loaded.Child("B/Deep");
        Assert.False(loaded.Child("B").ActiveSelf);
        // Identity matters here: a reference must resolve to the object inside the loaded tree,
        // not to an equal copy.
        Assert.Same(deep, a.target);
        Assert.Same(deep.RequireComponent<Everything>(), a.partner);
        Assert.False(a.partner!.Enabled);
        Assert.Same(loaded.Child("B").Transform, a.anchor);
        Assert.Equal([loaded.Child("A"), deep, loaded], a.targets);
        Assert.Equal((ulong.MaxValue, 'ß', 0.1f, Mood.Grumpy, Sides.Left | Sides.Top), (a.huge, a.letter, a.ratio, a.mood, a.sides));
        Assert.Equal(new Badge("gold", 1), a.badge);
        Assert.Equal(new Vector2(-1, 0.5f), a.style!.points[1]);
        Assert.Equal(1.5f, a.insets.Scale);
        // Author set this to 99; it comes back as 0, the default, because NotInPackage keeps it
        // out of the document.
        Assert.Equal(0, a.runtimeOnly);
        Assert.Same(package.LoadPicture("images/g.png"), a.picture);
        // Compared with a freshly made gradient, so this also covers the picture's trip through
        // the package.
        Assert.Equal(Fixtures.Gradient(5, 4).Rgba, a.picture!.Rgba);
        Assert.Equal(44100, a.sound!.SampleRate);
        Assert.Equal(new Vector3(2, 2, 0.5f), deep.Transform.LocalScale);
    }

    [Fact]
    public void Instances_of_a_template_are_independent_copies_whose_references_stay_inside_each_copy()
    {
        var package = Package.Load("dialogs", Fixtures.SmallPackage(), Fixtures.Types);
        // The long project-style path and the bare file name on the next line both find the same
        // template.
        var one = package.Instantiate("Assets/AssetBundles/dialogs/Panel.template");
        var two = package.Instantiate("Panel.template");
        var e1 = one.RequireComponent<Everything>();
        var e2 = two.RequireComponent<Everything>();
        Assert.NotSame(one, two);
        Assert.Same(one.Child("Title"), e1.target);
        Assert.Same(two.Child("Title"), e2.target);
        // In the fixture, partner points at its own component; in a copy it must point at the
        // copy's component, not back at the template's.
        Assert.Same(e2, e2.partner);
        Assert.Same(two.Child("Title"), e2.link!.to);
        // Changes a plain value, a nested object and a list on the first copy. The second must
        // still show the fixture's 3, the Style default of 12 and an empty list, which fails if
        // copies share the nested object or the list.
        e1.count = 100;
        e1.style!.size = 99;
        e1.badges.Add(new Badge("new", 0));
        Assert.Equal(3, e2.count);
        Assert.Equal(12, e2.style!.size);
        Assert.Empty(e2.badges);
        // LoadTemplate hands out one shared instance per template, so changing its result affects
        // later callers; use Instantiate for an object to modify.
        Assert.Same(package.LoadTemplate("Panel.template"), package.LoadTemplate("Panel.template"));
    }

    [Fact]
    public void Building_the_same_content_twice_gives_the_same_bytes_and_hash()
    {
        var first = Fixtures.SmallPackage();
        var second = Fixtures.SmallPackage();
        // The loader names and checks cached files by this hash, so equal content has to give
        // equal bytes, with nothing such as the build time mixed in.
        Assert.Equal(PackageHash.Of(first), PackageHash.Of(second));
        Assert.NotEqual(PackageHash.Of(first), PackageHash.Of(Fixtures.SmallPackage(label: "Changed")));
        Assert.Matches("^[0-9a-f]{32}$", PackageHash.Of(first));
    }

    [Fact]
    public void A_scene_document_builds_fresh_roots_each_time_with_references_across_roots()
    {
        var package = Package.Load("dialogs", Fixtures.SmallPackage(), Fixtures.Types);
        var first = package.BuildScene("sample.scene");
        var second = package.BuildScene("sample.scene");
        // Roots come back in the order they were passed to AddScene.
        Assert.Equal(["Ground", "Spinner"], first.Select(r => r.Name));
        // Spinner's target is Ground, a separate root, so references must be resolved across the
        // whole scene and not root by root.
        Assert.Same(first[0], first[1].RequireComponent<Everything>().target);
        Assert.NotSame(first[0], second[0]);
        Assert.Equal(new Vector3(0, -1, 0), second[0].Transform.LocalPosition);
    }

    [Fact]
    public void Writing_a_reference_that_leaves_the_document_or_an_unpackaged_picture_fails_with_its_place()
    {
        var outside = new GameObject("Elsewhere");
        var root = new GameObject("Root");
        root.AddComponent(new Holder { outside = outside });
        // AddTemplate accepts the bad tree without complaint; references are checked in Build,
        // once everything has been added.
        var builder = new PackageBuilder("bad", Fixtures.Types).AddTemplate("Root.template", root);
        var e = Assert.Throws<PackageFormatException>(() => builder.Build());
        Assert.Contains("'bad/Root.template'", e.Message);
        Assert.Contains("outside", e.Message);
        Assert.Contains("Elsewhere", e.Message);

        var root2 = new GameObject("Root");
        // This picture was never passed to AddPicture, so the document has no path to write for
        // it.
        root2.AddComponent(new Everything { picture = Fixtures.Gradient(2, 2) });
        var e2 = Assert.Throws<PackageFormatException>(() => new PackageBuilder("bad", Fixtures.Types).AddTemplate("R.template", root2).Build());
        Assert.Contains("picture", e2.Message);
        Assert.Contains("not part of the package", e2.Message);
    }

    [Fact]
    public void Only_public_settable_members_of_supported_types_are_stored()
    {
        // Three reasons for exclusion are covered: notStored is a delegate, ReadOnlyCount has no
        // setter, and runtimeOnly carries NotInPackage. Enabled is missing from this list although
        // the round trip keeps it, so it is carried apart from the stored members.
        var stored = Fixtures.Types.StoredMembers(typeof(Everything));
        Assert.Contains("Title", stored);
        Assert.Contains("badges", stored);
        Assert.DoesNotContain("notStored", stored);
        Assert.DoesNotContain("ReadOnlyCount", stored);
        Assert.DoesNotContain("runtimeOnly", stored);
        Assert.DoesNotContain("Enabled", stored);
    }
}
