namespace Tovanix.App;

public enum PushLogLevel { None, Fatal, Error, Warn, Info, Debug, Verbose }

/// <summary>How a notice that arrives while the app is in front is shown.</summary>
public enum PushDisplay { None, Notification }

public sealed record PushNotice(string Text);

/// <summary>The settings collected between <see cref="IPushClient.BeginInit"/> and <see cref="EndInit"/>.</summary>
public interface IPushInit
{
    IPushInit HandleNotificationOpened(Action<PushNotice> handler);
    IPushInit Settings(bool autoPrompt, bool inAppLaunchUrl);
    void EndInit();
}

/// <summary>The push-notification client: registers the device and shows the notices that reach it.</summary>
public interface IPushClient
{
    void SetLogLevel(PushLogLevel log, PushLogLevel visual);
    IPushInit BeginInit(string appId, string? senderId);
    PushDisplay InFocusDisplaying { get; set; }

    /// <summary>Asks for permission to show notifications; the answer comes on the main thread.</summary>
    void PromptForPushNotifications(Action<bool> answer);
}
