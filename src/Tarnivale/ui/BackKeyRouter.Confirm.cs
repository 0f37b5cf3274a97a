using System.Numerics;
using Tarnivale.Core;
using Tarnivale.Framework;
using Tarnivale.Host;

namespace Tarnivale.UI;

public sealed partial class BackKeyRouter
{
    public const string QUIT_GAME_HEADER = "Quit this game?";
    public const string QUIT_GAME_MESSAGE = "The round ends now and your score so far counts.";
    public const string QUIT_APP_HEADER = "Quit Tarnivale?";
    public const string QUIT_APP_MESSAGE = "Do you want to close the game?";

    // A question, not an error: its header is gold rather than the alert's red.
    private static readonly Vector4 QuestionHeader = new(Palette.Gold.R, Palette.Gold.G, Palette.Gold.B, 1);

    // Yes on the left, No on the right: the back key presses the last button, so a second press says No.
    private static AlertVO Confirmation(string header, string message, Action yes, Action? no = null) => new(header, message, QuestionHeader)
    {
        button1 = new AlertVO.Button { text = "Yes", onClick = yes },
        button2 = new AlertVO.Button { text = "No", onClick = no },
    };

    // The round holds (game time stopped, taps ignored) while the player is asked.
    private void AskToQuitGame(IMiniGameRound round)
    {
        var time = World!.Time;
        float scale = time.TimeScale;
        round.Paused = true;
        time.TimeScale = 0;
        void Resume()
        {
            time.TimeScale = scale;
            round.Paused = false;
        }
        Facade.Instance.SendNotification(Notifications.SHOW_ALERT, Confirmation(QUIT_GAME_HEADER, QUIT_GAME_MESSAGE, () =>
        {
            Resume();
            round.EndRound();
        }, Resume));
    }

    private void AskToQuitApp()
    {
        var shell = World!.Shell;
        Facade.Instance.SendNotification(Notifications.SHOW_ALERT, Confirmation(QUIT_APP_HEADER, QUIT_APP_MESSAGE, shell.Quit));
    }
}
