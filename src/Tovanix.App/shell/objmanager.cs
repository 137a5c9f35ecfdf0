using Tovanix.Engine;

namespace Tovanix.App;

#pragma warning disable CS8981 // the type keeps the name the scenes and other screens use

/// <summary>
/// The server's visibility switch: hidden objects and ads wait for the answer "1". The switch only ever
/// goes from off to on for the rest of the process, so a new instance (each load of the home scene makes
/// one) starts from the value of the one before it.
/// </summary>
public sealed class objmanager : Component
{
    public bool isShow;
    public SceneObject?[] objList = [];
    public static objmanager? o;

    protected override void OnCreate()
    {
        isShow = o is { } before && before.Game == Game && before.isShow;
        o = this;
    }

    protected override void OnStart()
    {
        if (isShow) ShowList();
        if (Web.TryGet(this, nameof(OnStart), out var web)) web.fetchObjManager();
    }

    /// <summary>Only the exact text "1" turns the switch on; nothing turns it off again.</summary>
    public void checkObjLive(string s)
    {
        if (s != "1") return;
        isShow = true;
        ShowList();
    }

    private void ShowList()
    {
        foreach (var obj in objList)
            if (Presence.IsPresent(obj)) obj.SetActive(true);
    }
}
