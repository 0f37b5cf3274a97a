namespace Tarnivale.UI;

// The way a modal dialog moves while it is being shown.
public enum Direction
{
    NONE = 0,
    LEFT = 1,
    RIGHT = 2,
    UP = 3,
    DOWN = 4,
}
