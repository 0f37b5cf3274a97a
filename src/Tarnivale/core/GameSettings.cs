using System.Text.Json;
using System.Text.Json.Serialization;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Core;

// The build's settings record: which server environment this build talks to, each stage's addresses and
// service keys, each phone platform's store and service keys, and the build's version label.
public sealed class GameSettings
{
    public enum ApiStage { development = 0, staging = 1, production = 2 }

    public sealed class ApiSettings
    {
        public string url = "";
        public string socket = "";
        public string assetBundleUrl = "";
        public string tapResearchAndroidApiToken = "";
        public string analyticsWriteKey = "";
        public string maintenanceCheckUrl = "";
        // Shared with the game server to sign request bodies; a setting, never a literal in code.
        public string requestSalt = "";
        // The sign-in stand-in's token key, issuer and audience, shared with the game server. Empty: ask the
        // development server's stand-in for each token (a production server does not offer it).
        public string identitySigningKey = "";
        public string identityIssuer = "";
        public string identityAudience = "";
    }

    public sealed class PlatformSettings
    {
        public string appStoreUrl = "";
        public string fyberAppId = "";
        public string fyberSecurityToken = "";
        public string ironSourceAppKey = "";
    }

    public ApiStage stage = ApiStage.development;
    public string version = "v1";
    // The push service's id for this app (a UUID text).
    public string pushAppId = "3f6c2a9e-5b1d-4e8a-9c7f-2d4b6e8a1c30";
    // The help center: an absolute address, or a path on the game server this build talks to.
    public string helpCenterUrl = "/help";
    public ApiSettings development = new();
    public ApiSettings staging = new();
    public ApiSettings production = new();
    public PlatformSettings android = new();
    public PlatformSettings ios = new();
    // The store stand-in's receipt key; the game server checks receipts with the same one. Never logged.
    public string storeSigningKey = "tarnivale-dev-store-signing-key-change-me";
    // An invite carries this link when no short link could be made, and shows this picture where it is shared.
    public string inviteFallbackLink = "https://tarnivale.example.invalid/get";
    public string invitePictureUrl = "https://tarnivale.example.invalid/images/invite.png";

    // The stage's settings; none for a stage value outside the three.
    public ApiSettings? currentAPIConfig => stage switch
    {
        ApiStage.development => development,
        ApiStage.staging => staging,
        ApiStage.production => production,
        _ => null,
    };

    // Android's block on Android, the other block everywhere else (the desktop included).
    public PlatformSettings currentPlatformConfig => Engine.World.Current?.AppInfo.Platform == RuntimePlatform.Android ? android : ios;

    // Loaded from the built-in resource "GameSettings" the first time it is needed; the same instance afterwards.
    // The current app's (AppCore.Current).
    public static GameSettings Instance => AppCore.Current.GetOrAdd(Load);

    // Replaces the current app's instance (the desktop host after applying --stage and --server; tests).
    public static void Use(GameSettings? settings) => AppCore.Current.Set(settings);

    public static GameSettings Load() => Parse(BuiltInResources.LoadText("GameSettings"));

    // The built-in settings with an operator's file laid over them: its objects merge key by key, its
    // other values replace. How a build gets the keys of a real server without them living in the source.
    public static GameSettings Load(string overlayJson)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var baseNode = System.Text.Json.Nodes.JsonNode.Parse(BuiltInResources.LoadText("GameSettings"), documentOptions: options)!.AsObject();
        if (System.Text.Json.Nodes.JsonNode.Parse(overlayJson, documentOptions: options) is not System.Text.Json.Nodes.JsonObject overlay)
            throw new InvalidDataException("The settings file must hold one JSON object.");
        Merge(baseNode, overlay);
        return Parse(baseNode.ToJsonString());
    }

    private static void Merge(System.Text.Json.Nodes.JsonObject into, System.Text.Json.Nodes.JsonObject from)
    {
        foreach (var (key, value) in from.ToList())
        {
            if (value is System.Text.Json.Nodes.JsonObject child && into[key] is System.Text.Json.Nodes.JsonObject existing)
                Merge(existing, child);
            else
                into[key] = value?.DeepClone();
        }
    }

    public static GameSettings Parse(string json) =>
        JsonSerializer.Deserialize<GameSettings>(json, JsonOptions) ?? throw new InvalidDataException("GameSettings is empty.");

    // Points one stage at a single server base: REST, realtime, content and maintenance addresses.
    public void PointStageAt(ApiStage which, string baseUrl)
    {
        var api = which switch { ApiStage.staging => staging, ApiStage.production => production, _ => development };
        var b = baseUrl.TrimEnd('/');
        var uri = new Uri(b);
        var ws = (uri.Scheme == "https" ? "wss" : "ws") + "://" + uri.Authority + uri.AbsolutePath.TrimEnd('/');
        api.url = b;
        api.socket = ws + "/socket/websocket";
        api.assetBundleUrl = b + "/content";
        api.maintenanceCheckUrl = b + "/maintenance/status.json";
    }

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
