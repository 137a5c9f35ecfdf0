using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>Starts the push client when its object starts and asks the user for permission to notify.</summary>
public sealed class PushTest : Component
{
    public const string PermissionPrefix = "Notification permission: ";

    protected override void OnStart()
    {
        var push = AdPlatform.For(Game).Push;
        push.SetLogLevel(PushLogLevel.Verbose, PushLogLevel.None);
        push.BeginInit(AppOptions.Of(Game).PushAppId, null)
            .HandleNotificationOpened(static _ => { })
            .Settings(autoPrompt: false, inAppLaunchUrl: false)
            .EndInit();
        push.InFocusDisplaying = PushDisplay.Notification;
        push.PromptForPushNotifications(answer => Game.Log.Write(PermissionPrefix + (answer ? "true" : "false")));
    }
}
