using Tovanix.Engine;

namespace Tovanix.App;

#pragma warning disable CS8981 // the type keeps the name the scenes use

/// <summary>Keeps its object alive across scene loads. Every load of its scene adds one more such object.</summary>
public sealed class dontdestroy : Component
{
    public static dontdestroy? d;

    protected override void OnCreate()
    {
        d = this;
        Object.KeepAcrossScenes();
    }
}
