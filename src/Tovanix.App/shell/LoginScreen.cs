using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>First-start registration; the profile answer swaps it for the home screen.</summary>
public sealed class LoginScreen : Component
{
    public InputField? ReferCodeLabel;
    public static LoginScreen? l;
    public SceneObject? HomeScreen;

    protected override void OnCreate() => l = this;
}
