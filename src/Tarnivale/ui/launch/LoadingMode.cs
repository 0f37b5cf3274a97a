namespace Tarnivale.UI;

// The loading screen's step.
public enum LoadingMode
{
    NONE = 0,
    MAINTENANCE_CHECK = 1,
    LOCALIZATIONS = 2,
    UI = 3,
    MINIGAME = 4,
}
