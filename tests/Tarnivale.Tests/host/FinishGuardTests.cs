/*
 * Checks which requests leave the app when the finish command runs with and without an active
 * play. The constructor puts a recording HTTP client and a games proxy into a bare app and
 * registers the finish command. Each case then sets up the active play, sends the score as the
 * notification body and reads the log and the recorded requests.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Platform.Http;
using Tarnivale.Host;
using Tarnivale.Net;

namespace Tarnivale.Tests.Host;

// The finish goes to the server only for a play in progress; a score of 0 is still sent.
public sealed class FinishGuardTests : IDisposable
{
    /// <summary>
    /// Keeps each request sent and returns an operation that nothing here completes, so the tests
    /// see the outgoing request alone and no answer changes the app afterwards.
    /// </summary>
    private sealed class HeldHttp : IHttpClient
    {
        public readonly List<HttpRequestData> Sent = new();
        public HttpOperation Send(HttpRequestData request) { Sent.Add(request); return new HttpOperation(); }
        public HttpOperation GetBytes(string url) => new();
    }

    private readonly AppHarness _app = new();
    private readonly HeldHttp _http = new();
    private readonly MiniGamesProxy _games = new();

    public FinishGuardTests()
    {
        _app.Facade.RegisterProxy(new WebRequestProxy { http = _http });
        _app.Facade.RegisterProxy(_games);
        _app.Facade.RegisterCommand(CommandNames.FinishMiniGameCommand, static () => new FinishMiniGameCommand());
    }

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(null, 40)]
    [InlineData("gr_7", 0)]
    [InlineData("gr_7", 250)]
    public void Only_a_play_in_progress_sends_its_score(string? play, int score)
    {
        if (play != null) _games.activeMiniGameResults = new GameResultVO { id = play, game_id = "g_stacker" };
        _app.Facade.SendNotification(CommandNames.FinishMiniGameCommand, score);
        _app.Step(2);
        // One comparison covers both directions: the message must be logged when there is no play
        // and must be absent when there is one.
        Assert.Equal(play == null, _app.LogSink.Texts.Contains("Attempting to call FinishMiniGameCommand with no active mini game"));
        if (play == null)
        {
            Assert.Empty(_http.Sent);
            return;
        }
        var body = System.Text.Encoding.UTF8.GetString(Assert.Single(_http.Sent).Body!);
        // Compares the exact text, so field order and spacing count. For gr_7 and 0 the body must
        // end in "score":0 rather than leave the field out.
        Assert.Equal($$"""{"status":"complete","game_result_id":"{{play}}","score":{{score}}}""", body);
    }
}
