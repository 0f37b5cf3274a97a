/*
 * Follows translations from the server's answer to the text on screen: nested objects are
 * flattened to dotted keys, kept in LocalizationProxy and looked up with fallbacks and
 * placeholders. The flattening, lookup and language tests call that code directly. The last test
 * sends finished web requests through a booted app, and there the order counts, because each
 * answer meets the table left by the one before.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Net;

namespace Tarnivale.Tests.Accounts;

public sealed class TranslationTests
{
    /// <summary>
    /// Entries are assigned, so a repeated name would keep its last value. The clash in the third
    /// case below therefore needs two shapes, "a.b" and b inside a, which only meet once flattened.
    /// </summary>
    private static Dictionary<string, object?> Obj(params (string K, object? V)[] entries)
    {
        var d = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, v) in entries) d[k] = v;
        return d;
    }

    public static TheoryData<string, Dictionary<string, object?>, string[]> FlattenCases => new()
    {
        { "nested objects become dotted keys", Obj(("a", Obj(("b", Obj(("c", "X"))))), ("d", "Y")), ["a.b.c=X", "d=Y"] },
        { "numbers, booleans, arrays and null are not texts", Obj(("n", 5L), ("f", 1.5), ("b", true), ("l", new List<object?> { "x" }), ("z", null), ("t", "T")), ["t=T"] },
        { "the first of two equal keys wins", Obj(("a.b", "first"), ("a", Obj(("b", "second")))), ["a.b=first"] },
        { "an empty object adds nothing", Obj(("a", Obj()), ("b", "B")), ["b=B"] },
    };

    [Theory]
    [MemberData(nameof(FlattenCases))]
    public void Flatten_keeps_texts_under_dotted_keys(string because, Dictionary<string, object?> input, string[] expected)
    {
        var flat = TranslationFlattener.Flatten(input);
        // Compares the sequence, so the order of the flattened entries counts as well as their
        // content.
        Assert.True(expected.SequenceEqual(flat.Select(kv => kv.Key + "=" + kv.Value)), because + ": " + string.Join(", ", flat));
    }

    [Fact]
    public void Lookups_fall_back_to_the_default_then_to_the_key_and_fill_only_known_placeholders()
    {
        var proxy = new LocalizationProxy();
        Assert.Equal("Featured Items", proxy.GetLocalizedText("redeem.category.featuredItems", "Featured Items"));
        // The cast chooses the overload that takes a default text; a bare null would fit the
        // dictionary overload too and not compile.
        Assert.Equal("redeem.x", proxy.GetLocalizedText("redeem.x", (string?)null));

        proxy.localizations = new() { ["log"] = "Won ${tickets} in ${miniGame} ${x}", ["redeem.category.featuredItems"] = "Vedettes" };
        Assert.Equal("Vedettes", proxy.GetLocalizedText("redeem.category.featuredItems", "Featured Items"));
        Assert.Equal("Missing", proxy.GetLocalizedText("redeem.gone", "Missing"));
        // Values exist for tickets and miniGame only, so ${x} stays in the text as written.
        Assert.Equal("Won 5 in Gulp ${x}", proxy.GetLocalizedText("log", new Dictionary<string, string> { ["tickets"] = "5", ["miniGame"] = "Gulp" }));
        Assert.Equal("absent.key", proxy.GetLocalizedText("absent.key", new Dictionary<string, string> { ["a"] = "b" }));
        Assert.True(proxy.HasLocalizedText("log"));
        Assert.False(proxy.HasLocalizedText("n"));
    }

    /// <summary>
    /// A region is dropped, so "fr-CA" gives "fr". Languages without a table of their own, such as
    /// "et" and "ja", and an empty language all give "en".
    /// </summary>
    public static TheoryData<string, string> LanguageCases => new()
    {
        { "en", "en" }, { "fi", "fi" }, { "fr-CA", "fr" }, { "de", "de" }, { "it", "it" }, { "pt-BR", "pt" },
        { "ru", "ru" }, { "es", "es" }, { "et", "en" }, { "ja", "en" }, { "", "en" },
    };

    [Theory]
    [MemberData(nameof(LanguageCases))]
    public void The_device_language_picks_one_of_eight_codes(string language, string code) =>
        Assert.Equal(code, GetLocalizationsCommand.Get2LetterLangCode(language));

    [Fact]
    public void The_table_is_replaced_only_by_a_successful_answer_whose_translations_is_an_object()
    {
        using var app = new AppHarness().Boot();
        app.Step(3);
        var proxy = app.Facade.RetrieveProxy<LocalizationProxy>(ProxyNames.LocalizationProxy)!;
        // Only the status code and the raw body are set, so the command has to find the
        // translations in the body.
        void Answer(long code, Dictionary<string, object?> body) => app.Facade.SendNotification(CommandNames.WebRequestCompleteCommand,
            new WebRequestVO(WebRequests.GET_LOCALIZATIONS, "/api/1/translations?lang=en") { responseCode = code, responseBody = body });

        // This answer fills the table with a.b = AB. The three after it must leave it alone: a
        // list instead of an object, a response that is plain text, and a well-formed body with
        // status 500.
        Answer(200, Obj(("response", Obj(("translations", Obj(("a", Obj(("b", "AB")))))))));
        Assert.Equal("AB", proxy.GetLocalizedText("a.b", (string?)null));
        Answer(200, Obj(("response", Obj(("translations", new List<object?>())))));
        Answer(200, Obj(("response", "text")));
        Answer(500, Obj(("response", Obj(("translations", Obj(("a", "broken")))))));
        Assert.Equal("AB", proxy.GetLocalizedText("a.b", (string?)null));
        // One entry means that the failed answer did not merge its key "a" into the table either.
        Assert.Single(proxy.localizations!);
    }
}
