using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Net;

namespace Tarnivale.Account;

// App settings: here the last maintenance document, whose switches the earning offers read.
public partial class SettingsProxy : BaseGameProxy
{
    public const string NAME = ProxyNames.SettingsProxy;

    public SettingsProxy() : this(World.Current?.Preferences) { }

    public MaintenanceStatusResponseVO? maintenanceStatus;

    // The earning offers' switches: the desktop reads the *_google flags, each with its group's flag.
    // Without a document every switch is off.
    private bool On(Func<MaintenanceStatusResponseVO, bool> flag) => maintenanceStatus is { } m && flag(m);

    public bool offerWall_Enabled => On(m => m.offerwall_google);
    public bool offerWall_Fyber => On(m => m.offerwall_google && m.offerwall_fyber_google);
    public bool offerWall_IronSource => On(m => m.offerwall_google && m.offerwall_ironsource_google);
    public bool rewardVideo_Enabled => On(m => m.rewardVideo_google);
    public bool rewardVideo_IronSource => On(m => m.rewardVideo_google && m.rewardVideo_ironsource_google);
    public bool rewardVideo_YouAppi => On(m => m.rewardVideo_google && m.rewardVideo_youappi_google);
    public bool survey_Enabled => On(m => m.survey_google);
    public bool survey_TapResearch => On(m => m.survey_google && m.survey_tapresearch_google);
    public bool survey_PollFish => On(m => m.survey_google && m.survey_pollfish_google);
    public bool survey_TheoremReach => On(m => m.survey_google && m.survey_theorem_google);
}
