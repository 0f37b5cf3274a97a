using System.Buffers;

namespace Tarnivale.Server.Api;

internal static class BodyReader
{
    /// <summary>Reads the whole body, refusing anything above <paramref name="limit"/> bytes with a 413.</summary>
    public static async Task<byte[]> ReadLimited(HttpContext http, int limit)
    {
        var declared = http.Request.ContentLength;
        if (declared > limit)
            throw new ApiException(413, "The request is too large.");
        if (declared is { } length)
            return await ReadExactly(http, (int)length);
        // No declared length (chunked): read in pooled chunks, so nothing past the body is kept.
        using var buffer = new MemoryStream();
        var chunk = ArrayPool<byte>.Shared.Rent(8192);
        try
        {
            int read;
            while ((read = await http.Request.Body.ReadAsync(chunk)) > 0)
            {
                if (buffer.Length + read > limit)
                    throw new ApiException(413, "The request is too large.");
                buffer.Write(chunk, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
        return buffer.ToArray();
    }

    // The usual case: one array of the declared size. A body longer than declared is cut off by the
    // server itself; a shorter one ends the request as a bad one.
    private static async Task<byte[]> ReadExactly(HttpContext http, int length)
    {
        var bytes = new byte[length];
        var at = 0;
        while (at < length)
        {
            var read = await http.Request.Body.ReadAsync(bytes.AsMemory(at));
            if (read == 0)
                throw ApiException.BadRequest();
            at += read;
        }
        return bytes;
    }
}
