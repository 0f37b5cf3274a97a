/*
 * Checks that broken package content fails with an exception whose message tells a content author
 * where to look. The helpers build the input as text: C makes one component, Template wraps it in
 * a small object tree, and Zip packs that with the Index into package bytes. The tests then run
 * Package.Load, and where needed LoadTemplate, and look for fragments of the message. Messages are
 * matched by fragment, so rewording an error is fine as long as the names and key phrases survive.
 */
using System.IO.Compression;
using System.Text;
using Tarnivale.Engine.Packages;

namespace Tarnivale.Engine.Tests.Packages;

public class DocumentLoadErrorTests
{
    /// <summary>
    /// Lists T.template, so a zip made with this index must also hold that entry; BrokenPackages
    /// leaves it out on purpose to get the "lists 'T.template'" error.
    /// </summary>
    private const string Index = """{"format":1,"name":"broken","templates":["T.template"],"scenes":[],"pictures":[],"sounds":[]}""";

    private static byte[] Zip(params (string Path, string Text)[] entries)
    {
        using var m = new MemoryStream();
        // The archive has to be disposed before ToArray, because ZipArchive writes its central
        // directory on dispose; leaveOpen keeps the memory stream usable after that.
        using (var zip = new ZipArchive(m, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (path, text) in entries)
            {
                using var s = zip.CreateEntry(path).Open();
                s.Write(Encoding.UTF8.GetBytes(text));
            }
        return m.ToArray();
    }

    /// <summary>
    /// The components text is spliced in raw, so an empty string gives a valid template with no
    /// components. Ids 1, 2, 9 and 10 are taken here, for Root, its transform, Kid and Kid's
    /// transform.
    /// </summary>
    private static string Template(string components) =>
        $$"""{"format":1,"kind":"template","roots":[{"id":1,"name":"Root","transform":2,"components":[{{components}}],"children":[{"id":9,"name":"Kid","transform":10}]}]}""";

    /// <summary>
    /// The values argument is raw JSON, not a string to be quoted. The default id 3 is free in
    /// Template; passing 2 collides with Root's transform, which is how the "twice" case arises.
    /// </summary>
    private static string C(string type, string values, int id = 3) => $"{{\"id\":{id},\"type\":\"{type}\",\"values\":{values}}}";

    private static readonly string Marker = typeof(Marker).FullName!;
    private static readonly string Every = typeof(Everything).FullName!;

    /// <summary>
    /// Each row holds one faulty component and the fragments its error must contain. For example,
    /// 300 is past the Byte limit of 255, id 77 belongs to nothing, and id 9 does exist but is the
    /// GameObject Kid, where partner needs an Everything.
    /// </summary>
    public static TheoryData<string, string[]> BrokenComponents => new()
    {
        { C("Nope.Widget", "{}"), ["'broken/T.template'", "Root", "'Nope.Widget'", "not registered"] },
        { C(Marker, """{"colour":"red"}"""), ["Root", "Marker", "'colour'"] },
        { C(Every, """{"count":"three"}"""), ["count", "Int32", "\"three\""] },
        { C(Every, """{"small":300}"""), ["small", "Byte"] },
        { C(Every, """{"mood":"Sleepy"}"""), ["mood", "Sleepy", "Calm, Excited, Grumpy"] },
        { C(Every, """{"target":{"$ref":77}}"""), ["target", "id 77"] },
        { C(Every, """{"partner":{"$ref":9}}"""), ["partner", "id 9", "GameObject", "not a Everything"] },
        { C(Every, """{"picture":{"$picture":"images/none.png"}}"""), ["picture", "'images/none.png'", "not in the package"] },
        { C(Every, """{"v3":[1,2]}"""), ["v3", "3 numbers"] },
        { C(Every, """{"style":{"size":1,"colour":2}}"""), ["style", "Style", "'colour'"] },
        { C(Every, """{"count":null}"""), ["count", "null"] },
        { C(Marker, "{}", 2), ["id 2", "twice"] },
    };

    [Theory]
    [MemberData(nameof(BrokenComponents))]
    public void A_broken_document_is_a_load_error_that_names_the_document_and_the_spot(string component, string[] expected)
    {
        // Load stands outside Assert.Throws, so a bad component must not fail the package as a
        // whole; the error belongs to the later LoadTemplate call.
        var package = Package.Load("broken", Zip(("package.json", Index), ("T.template", Template(component))), Fixtures.Types);
        var e = Assert.Throws<PackageFormatException>(() => package.LoadTemplate("T.template"));
        foreach (var part in expected) Assert.Contains(part, e.Message);
    }

    [Theory]
    [InlineData("../escape.template")]
    [InlineData("/etc/abs.template")]
    [InlineData("dir\\back.template")]
    [InlineData("c:/drive.template")]
    [InlineData("a/./b.template")]
    public void A_package_with_an_entry_that_could_escape_its_folder_is_refused(string entry)
    {
        // The index and template are valid, so the extra entry's path is the sole cause of
        // failure. The index does not list that entry, which means unlisted entries are checked
        // too.
        var bytes = Zip(("package.json", Index), ("T.template", Template("")), (entry, "{}"));
        var e = Assert.Throws<PackageFormatException>(() => Package.Load("broken", bytes, Fixtures.Types));
        Assert.Contains("not a safe relative path", e.Message);
    }

    public static TheoryData<byte[], string> BrokenPackages => new()
    {
        { Encoding.UTF8.GetBytes("not a zip at all"), "not a readable zip" },
        { Zip(("T.template", Template(""))), "no package.json" },
        { Zip(("package.json", Index)), "lists 'T.template'" },
        { Zip(("package.json", "{\"format\":2}")), "format is not 1" },
    };

    [Theory]
    [MemberData(nameof(BrokenPackages))]
    public void A_damaged_package_file_is_a_load_error_not_a_crash(byte[] bytes, string expected)
    {
        var e = Assert.Throws<PackageFormatException>(() => Package.Load("broken", bytes, Fixtures.Types));
        Assert.Contains("'broken'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Asking_for_a_path_the_package_lacks_names_what_it_has()
    {
        var package = Package.Load("dialogs", Fixtures.SmallPackage(), Fixtures.Types);
        // A wrong path is the caller's mistake rather than a damaged package, hence
        // KeyNotFoundException here and not PackageFormatException.
        var e = Assert.Throws<KeyNotFoundException>(() => package.LoadTemplate("Missing.template"));
        Assert.Contains("Panel.template", e.Message);
    }
}
