namespace Tarnivale.UI;

// How many back keys are enabled in one app.
internal sealed class BackKeyCount
{
    public int Enabled;
}
