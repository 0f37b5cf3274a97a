using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api;

/// <summary>How a route hands a money request to the store and takes its answer back.</summary>
internal static class MoneyAnswers
{
    /// <summary>The player and the signed request's identity, under which the store keeps the first answer.</summary>
    public static MoneyKey Money(this ApiCall call) => new(call.UserId, call.Key?.ReqId, call.Key?.BodyHash);

    /// <summary>A refusal ends the route here, so nothing after it (a push) runs.</summary>
    public static async Task<Envelope> OrRefused(this Task<Envelope> answer)
    {
        var envelope = await answer;
        return envelope.Status == 200 ? envelope : throw new AnsweredException(envelope);
    }
}
