using Tarnivale.Core;
using Tarnivale.Net;

namespace Tarnivale.Account;

// App settings: here the last maintenance document, whose switches the earning offers read.
public class SettingsProxy : BaseGameProxy
{
    public const string NAME = ProxyNames.SettingsProxy;

    public SettingsProxy() : base(NAME) { }

    public MaintenanceStatusResponseVO? maintenanceStatus;
}
