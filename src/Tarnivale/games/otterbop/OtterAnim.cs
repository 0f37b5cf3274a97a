namespace Tarnivale.Games.OtterBop;

// The otter's named clips; a clip is played by the name of its value.
public enum OtterAnim
{
    Idle = 0,
    Impact = 1,
    LookAround = 2,
    Popup = 3,
    HideStart = 4,
    HideAnim = 5,
}
