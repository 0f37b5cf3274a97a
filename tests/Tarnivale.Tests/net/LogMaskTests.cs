/*
 * Runs LogMask.Json over sample bodies and compares the exact text: values under secret or
 * personal keys become "***", other values stay, and a body that is not JSON shrinks to its byte
 * count.
 */
using Tarnivale.Net;

namespace Tarnivale.Tests.Net;

public sealed class LogMaskTests
{
    /// <summary>
    /// Each row is a body and its expected masked text. "Password" shows that case does not matter,
    /// "authorization" that an object under a masked key is replaced whole, and "phone" that null
    /// stays null.
    /// </summary>
    public static TheoryData<string, string> Bodies => new()
    {
        // A balance named "tokens" is not a secret; a "token" is, wherever it sits.
        { """{"tokens":5,"token":"t"}""", """{"tokens":5,"token":"***"}""" },
        { """{"response":{"authorization":{"token":"t"}}}""", """{"response":{"authorization":"***"}}""" },
        { """{"guardian_token":"t","client_secret":"s","Password":"p"}""", """{"guardian_token":"***","client_secret":"***","Password":"***"}""" },
        { """{"data":{"item_redemptions":[{"name":"A B","email":"a@b","order_id":7}]}}""", """{"data":{"item_redemptions":[{"name":"***","email":"***","order_id":7}]}}""" },
        { """{"address_line1":"1 Way","zip_code":"123","phone":null}""", """{"address_line1":"***","zip_code":"***","phone":null}""" },
        { "<html>502 Bad Gateway</html>", "(28 bytes, not JSON)" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Personal_values_are_hidden_and_everything_else_is_kept(string body, string expected) =>
        Assert.Equal(expected, LogMask.Json(body));
}
