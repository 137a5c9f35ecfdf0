namespace Tovanix.App;

/// <summary>The phone's plain-text send: an intent with subject and text, offered through a chooser.</summary>
public static class ShareIntent
{
    public const string IntentClass = "android.content.Intent";

    /// <summary>The engine's player activity class on the phone, whose static field holds the running activity.</summary>
    public const string PlayerClass = "com.tovanix.engine.PlayerActivity";

    public const string Subject = "Tovanix";
    public const string ChooserTitle = "Share your high score";

    /// <summary>Runs the eight bridge steps of a share; throws <see cref="PlatformBridgeException"/> when one fails.</summary>
    public static void Send(IPlatformBridge bridge, string text)
    {
        var intent = bridge.NewObject(IntentClass);
        bridge.CallMethod(intent, "setAction", bridge.GetStatic(IntentClass, "ACTION_SEND"));
        bridge.CallMethod(intent, "setType", "text/plain");
        bridge.CallMethod(intent, "putExtra", bridge.GetStatic(IntentClass, "EXTRA_SUBJECT"), Subject);
        bridge.CallMethod(intent, "putExtra", bridge.GetStatic(IntentClass, "EXTRA_TEXT"), text);
        var activity = bridge.GetStatic(PlayerClass, "currentActivity")
            ?? throw new PlatformBridgeException("there is no running activity");
        var chooser = bridge.CallStatic(IntentClass, "createChooser", intent, ChooserTitle)
            ?? throw new PlatformBridgeException("no chooser was made");
        bridge.CallMethod(activity, "startActivity", chooser);
    }
}
