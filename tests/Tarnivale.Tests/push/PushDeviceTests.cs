/*
 * Checks what SimulatedPushService keeps in its file and which messages it shows. A restart is
 * played by building a second service on the same path, and a damaged file by writing its content
 * before the service is built. Delivery is observed through the MessageShown event.
 */
using Tarnivale.Services;

namespace Tarnivale.Tests.Push;

// What the push stand-in keeps on the device survives a restart; a damaged file is a fresh device.
public sealed class PushDeviceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnivale-device").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string FilePath => Path.Combine(_dir, SimulatedPushService.FileName);

    [Fact]
    public void Permission_prompt_flag_tags_and_email_come_back_after_a_restart()
    {
        var device = new SimulatedPushService(FilePath);
        device.ShowSystemPrompt();
        device.AnswerPrompt(false);
        device.SendTags(new Dictionary<string, string> { ["reward_notification"] = "false", ["promotions_notification"] = "true" });
        device.SetEmail("ada@example.com");

        // The first service is neither closed nor told to save, so its state must already have
        // been written as the changes were made.
        var again = new SimulatedPushService(FilePath);
        Assert.Equal((PushPermission.Denied, true, "ada@example.com"), (again.Permission, again.PromptShown, again.Email));
        Assert.Equal(device.Tags, again.Tags);
        // The system asks once: a denied device is not asked again.
        again.ShowSystemPrompt();
        Assert.False(again.PromptOpen);
    }

    /// <summary>
    /// The rows go from text that is not JSON to JSON with wrong types. The "7" matters because
    /// .NET enum parsing accepts numeric strings, which would give a permission that does not
    /// exist.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"permission":"Sometimes","prompt_shown":"yes","tags":{"a":1}}""")]
    [InlineData("""{"permission":"7"}""")]
    public void A_damaged_file_is_a_fresh_device(string content)
    {
        File.WriteAllText(FilePath, content);
        var device = new SimulatedPushService(FilePath);
        Assert.Equal((PushPermission.NotDetermined, false, ""), (device.Permission, device.PromptShown, device.PlayerId));
        // The tag "a" has a number where a string belongs, so it must be dropped, not converted.
        Assert.DoesNotContain("a", device.Tags.Keys);
    }

    [Fact]
    public void A_message_for_another_device_or_before_permission_is_not_shown()
    {
        var device = SimulatedPushService.Settled("device-1");
        var shown = new List<PushMessage>();
        device.MessageShown += shown.Add;
        var data = new Dictionary<string, object?> { ["nav"] = "collect" };

        // Of the three messages the first has the wrong device id and the second arrives while
        // permission is denied. The second is not held back either: granting permission later
        // shows only the third.
        device.Deliver(new PushMessage("device-2", "Hi", "", data));
        device.SetPermission(PushPermission.Denied);
        device.Deliver(new PushMessage("device-1", "Hi", "", data));
        device.SetPermission(PushPermission.Authorized);
        device.Deliver(new PushMessage("device-1", "Hello", "", data));

        Assert.Equal(["Hello"], shown.Select(m => m.Headings));
    }
}
