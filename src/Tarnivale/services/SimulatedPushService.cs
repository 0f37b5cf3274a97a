using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Services;

// Stand-in for the push service: the permission, the prompt-shown flag, the player id, the tags and the
// e-mail live in a small file in the data folder (or in memory), as a device keeps them. The system prompt
// and the message banner are the app's own in-window views, listening to PromptRequested and MessageShown.
public sealed class SimulatedPushService : IPushService
{
    public const string FileName = "push-device.json";

    private readonly PushDeviceFile _file;
    private readonly List<Action<IReadOnlyDictionary<string, string>?>> _heldTagAnswers = new();
    private Action<PushMessage>? _onOpened;
    private bool _promptOpen;

    public SimulatedPushService(string? path = null) => _file = PushDeviceFile.Load(path);

    // A device that allowed notifications long ago and is registered: nothing to ask, nothing to wait for.
    public static SimulatedPushService Settled(string playerId = "00000000-0000-4000-8000-000000000001")
    {
        var service = new SimulatedPushService();
        service._file.Permission = PushPermission.Authorized;
        service._file.PromptShown = true;
        service._file.PlayerId = playerId;
        return service;
    }

    public string AppId { get; private set; } = "";
    public PushPermission Permission => _file.Permission;
    public bool IsSubscribed => PlayerId.Length > 0 && Permission == PushPermission.Authorized;
    public bool PromptShown => _file.PromptShown;
    public string PlayerId => _file.PlayerId;
    public string? Email => _file.Email;
    public IReadOnlyDictionary<string, string> Tags => _file.Tags;

    // How long the service takes to register a new device and hand out its player id.
    public float RegistrationDelay { get; set; } = 1f;

    // When set, tag reads wait for ReleaseTags (a slow service).
    public bool HoldTags { get; set; }

    public event Action<PushPermission, PushPermission>? PermissionChanged;
    public event Action<string>? PlayerIdChanged;

    // For the in-window views: the system prompt to show, a message to show as a banner.
    public event Action? PromptRequested;
    public event Action<PushMessage>? MessageShown;

    public bool PromptOpen => _promptOpen;

    public void Init(string appId, Action<PushMessage> onOpened)
    {
        AppId = appId;
        _onOpened = onOpened;
        if (PlayerId.Length > 0) return;
        Scheduler.GetInstance().CallLater(Register, RegistrationDelay);
    }

    private void Register()
    {
        if (PlayerId.Length > 0) return;
        var bytes = new byte[16];
        (World.Current?.Random ?? new Engine.Time.SeededRandom(1)).NextBytes(bytes);
        _file.PlayerId = new Guid(bytes).ToString();
        _file.Save();
        PlayerIdChanged?.Invoke(PlayerId);
    }

    public void GetTags(Action<IReadOnlyDictionary<string, string>?> answer)
    {
        if (HoldTags)
        {
            _heldTagAnswers.Add(answer);
            return;
        }
        var tags = Snapshot();
        Scheduler.GetInstance().CallLater(() => answer(tags), 0f);
    }

    // Answers the tag reads held back so far with the tags as they are now.
    public void ReleaseTags()
    {
        HoldTags = false;
        var answers = _heldTagAnswers.ToList();
        _heldTagAnswers.Clear();
        foreach (var answer in answers) answer(Snapshot());
    }

    private Dictionary<string, string>? Snapshot() => _file.Tags.Count == 0 ? null : new Dictionary<string, string>(_file.Tags);

    // How many times the app has written tags.
    public int TagWrites { get; private set; }

    public void SendTags(IReadOnlyDictionary<string, string> tags)
    {
        TagWrites++;
        foreach (var (key, value) in tags) _file.Tags[key] = value;
        _file.Save();
    }

    public void SetEmail(string? email)
    {
        if (string.IsNullOrEmpty(email) || email == _file.Email) return;
        _file.Email = email;
        _file.Save();
    }

    public void ShowSystemPrompt()
    {
        // The system asks once per app; afterwards the answer is changed only in the device's settings.
        if (Permission != PushPermission.NotDetermined || _promptOpen) return;
        _file.PromptShown = true;
        _file.Save();
        _promptOpen = true;
        PromptRequested?.Invoke();
    }

    // The player's answer to the system prompt.
    public void AnswerPrompt(bool allow)
    {
        if (!_promptOpen) return;
        _promptOpen = false;
        SetPermission(allow ? PushPermission.Authorized : PushPermission.Denied);
    }

    // The device's own settings changed the permission.
    public void SetPermission(PushPermission permission)
    {
        var from = Permission;
        if (from == permission) return;
        _file.Permission = permission;
        _file.Save();
        PermissionChanged?.Invoke(from, permission);
    }

    public void Deliver(PushMessage message)
    {
        if (message.PlayerId != PlayerId || PlayerId.Length == 0)
        {
            Log.Warning("Push message for another device dropped.");
            return;
        }
        if (Permission != PushPermission.Authorized)
        {
            Log.Info("Push message not shown: notifications are not allowed on this device.");
            return;
        }
        MessageShown?.Invoke(message);
    }

    // The player opened the message (clicked its banner, or launched the app from it).
    public void Open(PushMessage message) => _onOpened?.Invoke(message);
}
