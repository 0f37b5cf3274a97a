/*
 * Holds minimum versions, maintenance mode and message, store addresses and feature switches as
 * plain data, with separate google and itunes fields for the platform-specific values.
 * GetMaintenanceStatusCommand attaches it as the response record.
 */
namespace Tarnivale.Net;

// The maintenance and feature-switch document.
public class MaintenanceStatusResponseVO
{
    public int minver_itunes;
    public int minver_google;
    public string? maintenance_mode;
    public string? maintenance_msg;
    public string? google_appStoreUrl;
    public string? itunes_appStoreUrl;
    /// <summary>
    /// A switch that is not set stays false and cannot be told apart from one sent as false.
    /// </summary>
    public bool offerwall_google;
    public bool offerwall_itunes;
    public bool offerwall_fyber_google;
    public bool offerwall_fyber_itunes;
    /// <summary>
    /// Provider switches are independent of the general ones; nothing here combines them.
    /// </summary>
    public bool offerwall_ironsource_google;
    public bool offerwall_ironsource_itunes;
    public bool rewardVideo_google;
    public bool rewardVideo_itunes;
    public bool rewardVideo_ironsource_google;
    public bool rewardVideo_ironsource_itunes;
    public bool rewardVideo_youappi_google;
    public bool rewardVideo_youappi_itunes;
    public bool survey_google;
    public bool survey_itunes;
    public bool survey_tapresearch_google;
    public bool survey_tapresearch_itunes;
    public bool survey_pollfish_google;
    public bool survey_pollfish_itunes;
    public bool survey_theorem_google;
    public bool survey_theorem_itunes;
}
