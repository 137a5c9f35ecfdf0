namespace Tovanix.Engine.Tests.Window;

/// <summary>Window tests share the one window library, whose state is global: they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
