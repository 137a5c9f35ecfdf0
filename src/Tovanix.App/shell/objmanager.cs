using Tovanix.Engine;

namespace Tovanix.App;

#pragma warning disable CS8981 // the type keeps the name the scenes and other screens use

/// <summary>The server's visibility switch: hidden objects and ads wait for the answer "1".</summary>
public sealed class objmanager : Component
{
    public bool isShow;
    public SceneObject?[] objList = [];
    public static objmanager? o;

    protected override void OnCreate() => o = this;

    /// <summary>Only the exact text "1" turns the switch on; nothing turns it off again.</summary>
    public void checkObjLive(string s)
    {
        if (s != "1") return;
        isShow = true;
        foreach (var obj in objList) obj?.SetActive(true);
    }
}
