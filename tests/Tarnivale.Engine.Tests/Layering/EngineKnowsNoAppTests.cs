/*
 * Searches the engine for words that belong to the app, once in its source files and once in the
 * built assembly's metadata. Both searches pass each piece of text to AppWordIn, which strips the
 * allowed names and then looks for an app word. They gather every hit before they assert, so one
 * run lists all the places to change. A further test keeps the engine assembly from referencing
 * another assembly of the project, and a table of examples pins down AppWordIn itself.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Tarnivale.Testing;

namespace Tarnivale.Engine.Tests.Layering;

// The engine is a platform any game could run on: the app's name, words and look live in the app, and reach
// the engine only through what the host or the app hands it.
public class EngineKnowsNoAppTests
{
    // The product's name, its currencies and screens, and its games.
    private static readonly string[] AppWords =
    [
        "Tarnivale", "Ticket", "Token", "Jackpot", "Prize", "Redeem", "Carnival", "Arcade",
        "Stacker", "Basketball", "Skeeball", "Flapstack", "Otterbop", "Gulp", "Fletch", "Wheelspin",
    ];

    // Text that holds an app word and still names no part of the app: the engine's own assemblies and
    // namespaces (renaming them is a change of its own), and .NET's cancellation tokens.
    private static readonly string[] Allowed = ["Tarnivale.Engine", "CancellationToken"];

    /// <summary>
    /// Folders relative to the checkout root, with all their subfolders. A new engine project is
    /// searched only once it is listed here.
    /// </summary>
    private static readonly string[] EngineProjects = ["src/Tarnivale.Engine", "src/Tarnivale.Engine.Raylib"];

    [Fact]
    public void Engine_sources_name_nothing_of_the_app()
    {
        // The sources are read from disk, so the test has to run from inside a checkout and stops
        // with a clear message elsewhere.
        var root = Checkout.Root() ?? throw new InvalidOperationException($"No Tarnivale.slnx above {AppContext.BaseDirectory}.");
        var found = new List<string>();
        foreach (var project in EngineProjects)
        {
            var dir = Path.Combine(root, project);
            // Names the missing project, where listing the files of a missing folder would only
            // throw.
            Assert.True(Directory.Exists(dir), $"{project} is missing; this test reads the engine's sources from there.");
            foreach (var file in SourceFiles(dir))
            {
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    if (AppWordIn(lines[i]) is { } word)
                        found.Add($"{Path.GetRelativePath(root, file).Replace('\\', '/')}:{i + 1}: '{word}' in {lines[i].Trim()}");
            }
        }
        Assert.True(found.Count == 0, "The engine names the app:\n" + string.Join("\n", found));
    }

    [Fact]
    public void Engine_assembly_names_nothing_of_the_app()
    {
        // The reader owns the file stream and closes it. The metadata is read straight from it, so
        // the lazy Names and Strings below have to be used up before it is disposed.
        using var pe = new PEReader(File.OpenRead(typeof(World).Assembly.Location));
        var md = pe.GetMetadataReader();
        var found = new List<string>();
        foreach (var (what, text) in Names(md).Concat(Strings(md)))
            if (AppWordIn(text) is { } word) found.Add($"{what} '{text}': '{word}'");
        Assert.True(found.Count == 0, "The engine assembly names the app:\n" + string.Join("\n", found));
    }

    [Fact]
    public void Engine_assembly_references_no_other_project_assembly()
    {
        // An assembly's references hold its direct dependencies that the code really uses, so a
        // project reference nobody uses would not show here.
        var references = typeof(World).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain(references, n => n.StartsWith("Tarnivale", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The null rows hold an app word only inside an allowed name: the last one contains Tarnivale,
    /// but nothing is left of it once Tarnivale.Engine is removed.
    /// </summary>
    [Theory]
    [InlineData("public static ShapeKind Ticket", "Ticket")]
    [InlineData("Title = \"Tarnivale\"", "Tarnivale")]
    [InlineData("// the prize list", "Prize")]
    [InlineData("namespace Tarnivale.Engine.UI;", null)]
    [InlineData("CancellationToken cancellationToken", null)]
    [InlineData("using EngineColor = Tarnivale.Engine.Rendering.Color;", null)]
    public void App_words_are_found_in_any_case_and_the_engine_s_own_names_are_not(string line, string? expected) =>
        Assert.Equal(expected, AppWordIn(line));

    /// <summary>
    /// Returns the first word in the order of AppWords, not of the text, or null. It matches inside
    /// longer words as well, so "tokenizer" counts as Token.
    /// </summary>
    private static string? AppWordIn(string text)
    {
        // Has to come before the search, or the engine's own namespace would be a hit in nearly
        // every file. "Tarnivale.Engine.UI" leaves ".UI", while "Tarnivale.Shop" stays whole and
        // is found.
        foreach (var allowed in Allowed) text = text.Replace(allowed, "", StringComparison.OrdinalIgnoreCase);
        return AppWords.FirstOrDefault(w => text.Contains(w, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Build output is left out by whole folder names, taken below dir only, so a checkout that
    /// itself lies under a folder named bin is still read. The ordinal order keeps the report the
    /// same on each machine.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string dir) =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetExtension(f) is ".cs" or ".csproj" or ".props" or ".md")
            .Where(f => !Path.GetRelativePath(dir, f).Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)
                .Any(part => part is "bin" or "obj"))
            .Order(StringComparer.Ordinal);

    private static IEnumerable<(string What, string Text)> Names(MetadataReader md)
    {
        foreach (var h in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(h);
            // A nested type has no namespace of its own in the metadata, so it shows up as
            // ".Inner".
            var typeName = md.GetString(type.Namespace) + "." + md.GetString(type.Name);
            yield return ("type", typeName);
            foreach (var f in type.GetFields()) yield return ("field of " + typeName, md.GetString(md.GetFieldDefinition(f).Name));
            foreach (var p in type.GetProperties()) yield return ("property of " + typeName, md.GetString(md.GetPropertyDefinition(p).Name));
            foreach (var e in type.GetEvents()) yield return ("event of " + typeName, md.GetString(md.GetEventDefinition(e).Name));
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                var methodName = md.GetString(method.Name);
                yield return ("method of " + typeName, methodName);
                // Parameter names are kept in the metadata even though no caller needs them to
                // run, so they can give the app away too.
                foreach (var p in method.GetParameters())
                    yield return ($"parameter of {typeName}.{methodName}", md.GetString(md.GetParameter(p).Name));
            }
        }
        foreach (var h in md.ManifestResources) yield return ("resource", md.GetString(md.GetManifestResource(h).Name));
    }

    // Every string literal in code, and every string constant (constants are inlined where used, so an
    // unused one would not show among the literals).
    private static IEnumerable<(string What, string Text)> Strings(MetadataReader md)
    {
        // Offset 0 of this heap is its empty entry, so the walk starts at 1. GetNextHandle returns
        // a nil handle after the last string, which ends the loop.
        for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h))
            yield return ("string literal", md.GetUserString(h));
        // Metadata rows count from 1, so the last row is the row count itself.
        for (int row = 1; row <= md.GetTableRowCount(TableIndex.Constant); row++)
        {
            var constant = md.GetConstant(MetadataTokens.ConstantHandle(row));
            if (constant.TypeCode != ConstantTypeCode.String) continue;
            var blob = md.GetBlobReader(constant.Value);
            // The blob is bare UTF-16 with no length in front, and ReadUTF16 takes its size in
            // bytes: a five-letter constant is 10 bytes long.
            yield return ("string constant", blob.ReadUTF16(blob.Length));
        }
    }
}
