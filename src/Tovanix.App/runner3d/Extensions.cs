using Tovanix.Engine;

namespace EndlessRunner;

/// <summary>How the runner tells what it touched: by object name, or by the player's tag.</summary>
public static class Extensions
{
    public static bool IsGround(this Contact collision) => collision.OtherObject.Name == "Ground";

    public static bool IsPlayer(this Contact collision) => collision.OtherObject.Tag == "Player";

    public static bool IsExit(this Contact trigger) => trigger.OtherObject.Name == "Exit";

    public static bool IsWater(this Contact trigger) => trigger.OtherObject.Name == "Water";

    public static T GetOrAddComponent<T>(this Component component) where T : Component, new() =>
        component.Object.GetOrAddComponent<T>();
}
