/*
 * Checks how Json.Deserialize maps text to .NET values: the number type it picks, the key order of
 * objects, and null for input that is not exactly one well-formed JSON value.
 */
using Tarnivale.Net;

namespace Tarnivale.Tests.Net;

public sealed class JsonTests
{
    [Fact]
    public void Numbers_keep_their_kind_and_objects_their_key_order()
    {
        var value = (Dictionary<string, object?>)Json.Deserialize("""{"z":1,"a":1.0,"m":1e2,"big":12345678901234567890,"t":"x","b":false,"n":null,"l":[1,"2"]}""")!;

        Assert.Equal(["z", "a", "m", "big", "t", "b", "n", "l"], value.Keys);
        Assert.Equal(1L, value["z"]);
        Assert.Equal(1.0, value["a"]);
        Assert.Equal(100.0, value["m"]);
        // 12345678901234567890 is above long.MaxValue (about 9.22e18), so a double is expected
        // where the smaller whole number 1 gives a long.
        Assert.IsType<double>(value["big"]);
        Assert.Equal([1L, "2"], (List<object?>)value["l"]!);
    }

    [Theory]
    [InlineData("<html>oops</html>")]
    [InlineData("{\"a\":1} trailing")]
    [InlineData("{\"a\":\"\\uD800\"}")]
    [InlineData("{\"\\uDC00\":1}")]
    [InlineData("")]
    public void Anything_that_is_not_one_json_value_decodes_to_nothing(string text)
    {
        Assert.Null(Json.Deserialize(text));
    }

    [Fact]
    public void Invalid_utf8_is_not_json()
    {
        // 0xC3 opens a two-byte sequence, but 0x28 cannot continue one.
        Assert.Null(Json.Deserialize(new byte[] { (byte)'"', 0xC3, 0x28, (byte)'"' }));
    }
}
