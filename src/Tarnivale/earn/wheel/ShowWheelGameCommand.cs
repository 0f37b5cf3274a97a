using Tarnivale.Core;
using Tarnivale.Framework;
using Tarnivale.Host;

namespace Tarnivale.Earn.Wheel;

// Opens the wheel scene; until the spin's answer says otherwise the wheel counts as used for a day.
public sealed class ShowWheelGameCommand : SimpleCommand
{
    public override void Execute(INotification notification)
    {
        Facade.RetrieveProxy<WheelGameProxy>(ProxyNames.WheelGameProxy)?.DisableUntilNextUpdate();
        SendNotification(CommandNames.ShowMiniGameCommand, WheelLayout.PackageName);
    }
}
