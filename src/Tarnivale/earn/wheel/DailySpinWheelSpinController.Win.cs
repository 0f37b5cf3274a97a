/*
 * Plays the end of a spin: the view zooms in on the prize, a sound, particles and a green,
 * enlarged label celebrate it, then the look is put back and the game is reported over. The
 * sequence reads prize, so that must be set before it starts; a null label only skips its tint and
 * scaling. The sequence's last step and an early Close both go through Complete, where the
 * isComplete flag lets a single notification out.
 */
using System.Collections;
using System.Numerics;
using Tarnivale.Core;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Engine.Sequences;
using Tarnivale.Engine.Tweening;

namespace Tarnivale.Earn.Wheel;

public sealed partial class DailySpinWheelSpinController
{
    public const string ZoomIn = "WheelZoomWinAnimationIN";
    public const string ZoomOut = "WheelZoomWinAnimationOUT";
    public static readonly Color WinGreen = new(0.2f, 0.95f, 0.35f);

    // From the wheel's stop to the end of the game: 1 + 1.5 + 2 seconds of real time.
    public const float WinScreenSeconds = 4.5f;

    private IEnumerator WinScreen()
    {
        zoomWinAnimation?.Play(ZoomIn);
        banner?.ShowPrize(prize);
        yield return Waits.RealtimeSeconds(1);

        winSound?.Play();
        if (winEffect != null)
        {
            winEffect.GameObject.SetActive(true);
            winEffect.Play();
        }
        var label = winningScoreLabel?.GetComponent<TextMesh>();
        var parent = winningScoreLabel?.gameObject.Transform.Parent;
        // Read before the green tween starts, because the later tween needs this colour to go back
        // to.
        var colour = label?.Color ?? Color.White;
        if (label != null) Tweens.To(() => label.Color, c => label.Color = c, WinGreen, 0.5f, label, World).SetUpdate(true);
        parent?.TweenScale(new Vector3(1.1f), 0.5f).SetUpdate(true);
        yield return Waits.RealtimeSeconds(1.5);

        zoomWinAnimation?.Play(ZoomOut);
        if (label != null) Tweens.To(() => label.Color, c => label.Color = c, colour, 0.5f, label, World).SetUpdate(true);
        parent?.TweenScale(Vector3.One, 0.5f).SetUpdate(true);
        yield return Waits.RealtimeSeconds(2);

        winEffect?.GameObject.SetActive(false);
        Complete();
    }

    // The player leaves before the end (Escape or the close button): the prize is the server's already.
    public void Close() => Complete();

    private void Complete()
    {
        // Closing during the win screen reports at once; if the sequence still reaches its end,
        // that second call stops here.
        if (isComplete) return;
        isComplete = true;
        Framework.Facade.Instance.SendNotification(Notifications.WHEEL_GAME_COMPLETE);
    }
}
