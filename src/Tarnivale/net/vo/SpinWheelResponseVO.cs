/*
 * Pairs the wheel's timing and tokens with a user product; either may be null.
 */
namespace Tarnivale.Net;

public class SpinWheelResponseVO
{
    public class Wheel
    {
        public int tokens;
        public int time_left_seconds;
        public string? next_wheel_at;
    }

    public Wheel? wheel;
    public UserProductVO? user_product;
}
