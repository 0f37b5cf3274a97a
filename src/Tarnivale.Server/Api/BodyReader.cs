namespace Tarnivale.Server.Api;

internal static class BodyReader
{
    /// <summary>Reads the whole body, refusing anything above <paramref name="limit"/> bytes with a 413.</summary>
    public static async Task<byte[]> ReadLimited(HttpContext http, int limit)
    {
        if (http.Request.ContentLength > limit)
            throw new ApiException(413, "The request is too large.");
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await http.Request.Body.ReadAsync(chunk)) > 0)
        {
            if (buffer.Length + read > limit)
                throw new ApiException(413, "The request is too large.");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
