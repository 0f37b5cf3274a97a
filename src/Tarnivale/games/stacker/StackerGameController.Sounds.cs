/*
 * Groups the controller's optional sounds; it checks for null before playing, so unset ones stay
 * silent.
 */
using Tarnivale.Host;

namespace Tarnivale.Games.Stacker;

public sealed partial class StackerGameController
{
    public sealed class Sounds
    {
        public GameSound? music;
        public GameSound? jackpot;
        public GameSound? success;
        public GameSound? fail;
    }
}
