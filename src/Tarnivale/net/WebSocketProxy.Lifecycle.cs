/*
 * Ties the connection to the application's pause and quit events, using the subscriptions OnOpen
 * makes. Disconnect drops only the quit handler, so the pause handler must be removed separately.
 */
namespace Tarnivale.Net;

public partial class WebSocketProxy
{
    // Paused: drop the connection but keep listening, so the resume is heard. Resumed: connect again.
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Disconnect();
            return;
        }
        // Comes before Reconnect, which reassigns _scheduler: the handler must leave the scheduler
        // it was added to.
        UnsubscribePause();
        Reconnect();
    }

    public void OnApplicationQuit()
    {
        UnsubscribePause();
        Disconnect();
    }

    private void UnsubscribePause()
    {
        if (!_pauseSubscribed || _scheduler == null) return;
        _scheduler.onApplicationPause -= OnApplicationPause;
        _pauseSubscribed = false;
    }

    private void UnsubscribeQuit()
    {
        if (!_quitSubscribed || _scheduler == null) return;
        _scheduler.onApplicationQuit -= OnApplicationQuit;
        _quitSubscribed = false;
    }
}
