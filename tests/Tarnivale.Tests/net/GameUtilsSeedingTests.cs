/*
 * Pins down how GameUtils.SeedObject copies parsed JSON onto an existing record. Most tests seed a
 * Fixture whose fields hold known starting values, then check which were converted, reset or left
 * alone. Further tests cover nested records, which are merged, and lists, which are replaced, and
 * then apply the same seeding to the app's own response records. The last two check properties
 * those records work out from their fields.
 */
using Tarnivale.Core;
using Tarnivale.Net;

namespace Tarnivale.Tests.Net;

public sealed class GameUtilsSeedingTests
{
    /// <summary>
    /// A new instance has 0 and null, so any other value in a test shows that a key was applied or
    /// that an older record was kept.
    /// </summary>
    public sealed class Inner
    {
        public int a;
        public string? b;
    }

    // One field of each kind the records use, each starting from a known value.
    public sealed class Fixture
    {
        /// <summary>
        /// The number fields start at 7 and not 0, so a field left alone can be told from one that
        /// was reset to its default.
        /// </summary>
        public int i = 7;
        public long l = 7;
        public double d = 7;
        public float f = 7;
        public bool flag = true;
        public string? s = "seven";
        public List<string?>? texts = ["x"];
        public List<Inner>? items = [new Inner { a = 1 }];
        public Inner? inner = new() { a = 1, b = "kept" };
    }

    /// <summary>
    /// Seeds a fresh Fixture each time, so a field without a usable key still shows its starting
    /// value.
    /// </summary>
    private static Fixture Seed(string json)
    {
        var target = new Fixture();
        GameUtils.SeedObject(target, Json.Deserialize(json));
        return target;
    }

    /// <summary>
    /// Each row gives the JSON, the field to read and its expected value. Halves round to the even
    /// neighbour: 2.5 gives 2, 3.5 gives 4 and -2.5 gives -2. Null resets a field to its default,
    /// so i becomes 0, while text that is not a whole number, objects and arrays leave the 7. So
    /// does 3000000000, which is above the int limit of 2147483647 but fits the long. Keys are
    /// case-sensitive: "S" does not reach s.
    /// </summary>
    public static TheoryData<string, string, object?> Conversions => new()
    {
        { """{"i":5}""", "i", 5 },
        { """{"i":2.5}""", "i", 2 },
        { """{"i":3.5}""", "i", 4 },
        { """{"i":-2.5}""", "i", -2 },
        { """{"i":2.6}""", "i", 3 },
        { """{"i":"12"}""", "i", 12 },
        { """{"i":true}""", "i", 1 },
        { """{"i":null}""", "i", 0 },
        { """{"i":"abc"}""", "i", 7 },
        { """{"i":"1.5"}""", "i", 7 },
        { """{"i":3000000000}""", "i", 7 },
        { """{"i":{"a":1}}""", "i", 7 },
        { """{"i":[1]}""", "i", 7 },
        { """{"l":3000000000}""", "l", 3000000000L },
        { """{"d":3}""", "d", 3.0 },
        { """{"d":"2.25"}""", "d", 2.25 },
        { """{"f":0.5}""", "f", 0.5f },
        { """{"flag":false}""", "flag", false },
        { """{"flag":"False"}""", "flag", false },
        { """{"flag":0}""", "flag", false },
        { """{"flag":"no"}""", "flag", true },
        { """{"flag":null}""", "flag", false },
        { """{"s":57}""", "s", "57" },
        { """{"s":1.5}""", "s", "1.5" },
        { """{"s":true}""", "s", "True" },
        { """{"s":null}""", "s", null },
        { """{"s":{"a":1}}""", "s", "seven" },
        { """{"S":"case"}""", "s", "seven" },
        { """{"unknown":1}""", "s", "seven" },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Scalars_convert_by_the_standard_conversion_or_leave_the_field_alone(string json, string field, object? expected)
    {
        var target = Seed(json);

        // Both sides are boxed objects, so the expected value must have the field's own type; that
        // is why the table writes 3.0 and 3000000000L.
        Assert.Equal(expected, typeof(Fixture).GetField(field)!.GetValue(target));
    }

    [Fact]
    public void A_value_that_does_not_convert_does_not_stop_the_keys_after_it()
    {
        // Bad and good values alternate, so stopping at the first failure would leave s and d at
        // their starting values.
        var target = Seed("""{"i":"bad","s":"next","l":"also bad","d":1.25}""");

        Assert.Equal((7, "next", 7L, 1.25), (target.i, target.s, target.l, target.d));
    }

    [Fact]
    public void An_object_merges_into_the_record_already_there()
    {
        var target = new Fixture();
        var before = target.inner;

        GameUtils.SeedObject(target, Json.Deserialize("""{"inner":{"a":2}}"""));

        // The same object must still be there, with a overwritten by 2 and b untouched because the
        // JSON does not mention it.
        Assert.Same(before, target.inner);
        Assert.Equal((2, "kept"), (target.inner!.a, target.inner.b));
    }

    [Fact]
    public void An_object_for_an_empty_record_field_creates_the_record()
    {
        var target = new Fixture { inner = null };

        GameUtils.SeedObject(target, Json.Deserialize("""{"inner":{"b":"new"}}"""));

        // With nothing to merge into, a new record is made, and the field the JSON leaves out has
        // the type's default, 0.
        Assert.Equal((0, "new"), (target.inner!.a, target.inner.b));
    }

    [Fact]
    public void A_list_is_replaced_whole_by_a_new_one()
    {
        var target = new Fixture();
        var before = target.items;

        GameUtils.SeedObject(target, Json.Deserialize("""{"items":[{"b":"one"},{"a":2},null],"texts":["p",3,null,"q"]}"""));

        Assert.NotSame(before, target.items);
        // List entries are built from scratch: the first has a as 0, although the old entry held
        // 1. A null entry becomes an empty record, not a null.
        Assert.Equal([(0, "one"), (2, null), (0, null)], target.items!.Select(x => (x.a, x.b)));
        // Text lists are stricter than text fields: the number 3 becomes null here, while a number
        // sent to the field s turns into text.
        Assert.Equal(["p", null, null, "q"], target.texts!);
        // The old list keeps its single entry, so code still holding it sees no change.
        Assert.Single(before!);
    }

    /// <summary>
    /// The starting list has one entry, so a count of 1 means it was left alone, 0 means it was
    /// replaced by an empty list, and null means the field itself was cleared.
    /// </summary>
    public static TheoryData<string, int?> ListCases => new()
    {
        { """{"items":[]}""", 0 },
        { """{"items":null}""", null },
        { """{}""", 1 },
        { """{"items":{"a":1}}""", 1 },
        { """{"items":"nope"}""", 1 },
    };

    [Theory]
    [MemberData(nameof(ListCases))]
    public void Empty_arrays_empty_a_list_null_clears_it_and_a_missing_or_wrong_value_leaves_it(string json, int? count)
    {
        Assert.Equal(count, Seed(json).items?.Count);
    }

    [Fact]
    public void Records_read_the_server_shapes()
    {
        var board = new LeaderboardVO { gameId = "g1" };
        // The score comes once as the number 57 and once as the text "120"; both must end up as
        // text.
        GameUtils.SeedObject(board, Json.Deserialize(
            """{"gameId":"other-but-not-sent","user_today":{"score":57,"rank":3,"user":{"first_name":"Ada"}},"today":[{"score":"120","rank":0}]}"""));
        var game = new MiniGameVO();
        GameUtils.SeedObject(game, Json.Deserialize("""{"identifier":"Basketball","tutorial_images":{"en":["a.png"]},"icon_image":{"en":"i.png"}}"""));

        Assert.Equal("57", board.user_today!.score);
        Assert.Equal("Ada", board.user_today.user!.first_name);
        Assert.Equal("120", Assert.Single(board.today!).score);
        // The bundle name is derived from the identifier in lower case: "Basketball" gives
        // "basketball".
        Assert.Equal("basketball", game.assetBundleName);
        Assert.Equal(["a.png"], game.tutorial_images!.en!);
        Assert.Equal("i.png", game.icon_image!.en);
    }

    /// <summary>
    /// The columns are large, medium and plain image, then the two expected picks. The largest
    /// picture tries large, medium, image; the preview tries medium, large, image. With only large
    /// and image set, both give "large".
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string?> Images => new()
    {
        { null, null, "img", "img", "img" },
        { "", "", "img", "img", "img" },
        { "large", "medium", "img", "large", "medium" },
        { null, "medium", null, "medium", "medium" },
        { "large", null, "img", "large", "large" },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void Item_pictures_fall_back_in_their_order(string? large, string? medium, string? image, string? largest, string? preview)
    {
        var item = new ItemVO { large_image = large, medium_image = medium, image = image };

        Assert.Equal((largest, preview), (item.largestValidImage, item.previewImage));
    }

    /// <summary>
    /// Both conditions must hold: a valid address with another status, or with none, is not
    /// deliverable, and the right status does not rescue an invalid one.
    /// </summary>
    [Theory]
    [InlineData(true, "deliverable", true)]
    [InlineData(false, "deliverable", false)]
    [InlineData(true, "undeliverable", false)]
    [InlineData(true, null, false)]
    public void An_address_is_deliverable_only_when_valid_with_the_deliverable_status(bool valid, string? status, bool deliverable)
    {
        Assert.Equal(deliverable, new ValidateAddressResponseVO { valid = valid, status = status }.deliverable);
    }
}
