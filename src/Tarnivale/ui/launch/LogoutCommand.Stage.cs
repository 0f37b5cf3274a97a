/*
 * Turns on the stage's spinner for the logout command, if a stage exists.
 */
using Tarnivale.UI;

namespace Tarnivale.Account;

public sealed partial class LogoutCommand
{
    partial void ShowSpinnerOnStage()
    {
        if (Stage.Find() is { } stage) stage.spinnerVisible = true;
    }
}
