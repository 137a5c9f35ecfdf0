/*
 * Runs the push client as a small state machine driven by OnFrame. BeginInit collects settings in
 * an Init, EndInit passes them to Finish, and Finish sets Started; a permission answer then lets
 * Register fetch a token, and with a token Poll runs at intervals and hands notices to Deliver.
 * The fields busy and nextTry keep the two routines to one request at a time and space them out.
 * Clearing the token sends the machine back to registering.
 */
using System.Collections;
using Tovanix.Engine;
using Tovanix.Engine.Net;

namespace Tovanix.App;

/// <summary>
/// The push client: registers the device and its permission answer with the account server, then
/// polls it for notices and shows each as a notification toast. The permission answer is the
/// device's notification setting (the setting Notifications, allowed unless "false").
/// </summary>
public sealed class LocalPushClient : Component, IPushClient
{
    public const string RegisterPath = "/earn/pushRegister.php";
    public const string PollPath = "/earn/pushPoll.php";

    private AdPlatform platform = null!;
    private PushLogLevel logLevel = PushLogLevel.Warn;
    private Action<PushNotice>? opened;
    private string token = "";
    private bool busy;
    private double nextTry;
    /// <summary>
    /// Null until the question is answered, and registration waits for that. A refusal is an answer
    /// too: the device is then registered with Permission "0".
    /// </summary>
    private bool? permission;
    private PushDisplay display = PushDisplay.Notification;

    public string AppId { get; private set; } = "";
    public PushLogLevel VisualLevel { get; private set; } = PushLogLevel.None;
    public bool AutoPrompt { get; private set; } = true;
    public bool InAppLaunchUrl { get; private set; } = true;
    public bool Started { get; private set; }
    public bool Registered => token.Length > 0;
    public PushDisplay InFocusDisplaying
    {
        get => display;
        set
        {
            display = value;
            Log(PushLogLevel.Verbose, "in-focus display " + value);
        }
    }

    /// <summary>Real seconds between polls.</summary>
    public float PollSeconds { get; set; } = 5f;

    protected override void OnCreate()
    {
        // Needs an AdPlatform that GetComponent can find; the delayed answers and the toasts go
        // through it.
        platform = GetComponent<AdPlatform>()!;
        PollSeconds = AppOptions.Of(Game).PushPollSeconds;
    }

    public void SetLogLevel(PushLogLevel log, PushLogLevel visual)
    {
        (logLevel, VisualLevel) = (log, visual);
        Log(PushLogLevel.Verbose, $"log level {log}, on-screen alerts {visual}");
    }

    public IPushInit BeginInit(string appId, string? senderId)
    {
        Log(PushLogLevel.Verbose, "init begun for app " + appId + (senderId is null ? "" : ", sender " + senderId));
        return new Init(this, appId);
    }

    public void PromptForPushNotifications(Action<bool> answer)
    {
        Log(PushLogLevel.Verbose, "permission asked");
        // Read when the question is asked, so a setting changed before the answer arrives does not
        // alter that answer.
        bool allowed = AppOptions.Of(Game).Notifications;
        platform.Later(() =>
        {
            Log(PushLogLevel.Info, "permission " + (allowed ? "granted" : "refused"));
            permission = allowed;
            answer(allowed);
        });
    }

    /// <summary>A notice arrived: shown as a toast while the app is in front, unless display is off.</summary>
    public void Deliver(PushNotice notice)
    {
        Log(PushLogLevel.Verbose, "notification received: " + notice.Text);
        // The opened handler is looked up when the toast calls back, not when it is put up. With
        // display None the notice leaves only a Verbose log line.
        if (InFocusDisplaying == PushDisplay.Notification) platform.Toast.Show(notice.Text, () => opened?.Invoke(notice));
    }

    /// <summary>Registers once the permission answer is in, then polls; a failure waits one poll interval.</summary>
    protected override void OnFrame()
    {
        // Time is unscaled, so slowing or pausing game time does not hold up polling.
        if (busy || !Started || Game.Time.UnscaledNow < nextTry) return;
        if (Registered) StartRoutine(Poll(), nameof(Poll));
        else if (permission is { } allowed) StartRoutine(Register(allowed), nameof(Register));
    }

    /// <summary>
    /// Reached from EndInit. An id that fails the check leaves the settings and Started untouched,
    /// so OnFrame starts nothing on its account. With autoPrompt the question is asked at once, and
    /// its empty callback is enough because PromptForPushNotifications stores the answer itself;
    /// without it, registration waits until someone calls that method.
    /// </summary>
    private void Finish(string appId, Action<PushNotice>? handler, bool autoPrompt, bool inAppLaunchUrl)
    {
        if (!AdIds.IsPushAppId(appId))
        {
            Log(PushLogLevel.Error, "app id " + appId + " is not a UUID; push stays off");
            return;
        }
        (AppId, opened, AutoPrompt, InAppLaunchUrl, Started) = (appId, handler, autoPrompt, inAppLaunchUrl, true);
        Log(PushLogLevel.Info, "started for app " + appId);
        if (autoPrompt) PromptForPushNotifications(static _ => { });
    }

    private IEnumerator Register(bool allowed)
    {
        // Set before the address check, so with no backend address the routine ends without
        // touching busy and is tried again only after PollSeconds, not on the next frame.
        nextTry = Game.Time.UnscaledNow + PollSeconds;
        if (AdPlatform.BackendAddress(RegisterPath) is not { } uri) yield break;
        busy = true;
        var form = new WebForm().Add("Email", Game.Device.UniqueId).Add("AppId", AppId).Add("Permission", allowed ? "1" : "0");
        using (var request = Game.Web.PostForm(uri, form))
        {
            yield return request;
            busy = false;
            // Counted again from the end of the request, so a slow answer does not eat up the wait
            // before the next try.
            nextTry = Game.Time.UnscaledNow + PollSeconds;
            if (request.IsNetworkError || request.IsHttpError)
            {
                Log(PushLogLevel.Warn, "registration failed: " + (request.IsNetworkError ? request.Error : "status " + request.StatusCode));
                yield break;
            }
            token = request.Text.Trim();
            // Cancels the wait set above, so the first poll can start on the next frame instead of
            // a full interval later.
            nextTry = Game.Time.UnscaledNow;
            Log(PushLogLevel.Verbose, "device registered");
        }
    }

    /// <summary>
    /// Follows the same timing as Register: one wait set on entry, another from the moment the
    /// answer is in.
    /// </summary>
    private IEnumerator Poll()
    {
        nextTry = Game.Time.UnscaledNow + PollSeconds;
        if (AdPlatform.BackendAddress(PollPath) is not { } uri) yield break;
        busy = true;
        using (var request = Game.Web.PostForm(uri, new WebForm().Add("Token", token)))
        {
            yield return request;
            busy = false;
            nextTry = Game.Time.UnscaledNow + PollSeconds;
            if (request.IsNetworkError || request.IsHttpError)
            {
                Log(PushLogLevel.Debug, "poll failed: " + (request.IsNetworkError ? request.Error : "status " + request.StatusCode));
                // The server forgot the token (a new database): register again.
                if (request.StatusCode == 403) token = "";
                // A cleared token makes Registered false, so once nextTry has passed OnFrame picks
                // Register, using the permission answer already held.
                yield break;
            }
            // One answer can carry several notices; empty pieces are skipped, so an empty answer
            // shows nothing.
            foreach (var text in AnswerReader.Split(request.Text, '|'))
                if (text.Length > 0) Deliver(new PushNotice(text));
        }
    }

    private void Log(PushLogLevel level, string text)
    {
        // Levels run from None = 0 to Verbose = 6, lower being more severe. With the default Warn
        // (3), an Error (2) is written and an Info (4) is not; with None nothing passes.
        if (level != PushLogLevel.None && level <= logLevel) Game.Log.Write("Push: " + text);
    }

    /// <summary>
    /// Holds the settings apart from the client, which keeps its old ones until EndInit hands them
    /// all over together.
    /// </summary>
    private sealed class Init(LocalPushClient client, string appId) : IPushInit
    {
        private Action<PushNotice>? handler;
        /// <summary>
        /// These stand when Settings is never called, so the default is to prompt.
        /// </summary>
        private bool autoPrompt = true, inAppLaunchUrl = true;

        public IPushInit HandleNotificationOpened(Action<PushNotice> h)
        {
            client.Log(PushLogLevel.Verbose, "opened handler set");
            handler = h;
            return this;
        }

        public IPushInit Settings(bool prompt, bool launchInApp)
        {
            client.Log(PushLogLevel.Verbose, $"auto prompt {prompt}, in-app launch URL {launchInApp}");
            (autoPrompt, inAppLaunchUrl) = (prompt, launchInApp);
            return this;
        }

        public void EndInit()
        {
            client.Log(PushLogLevel.Verbose, "init ended");
            client.Finish(appId, handler, autoPrompt, inAppLaunchUrl);
        }
    }
}
