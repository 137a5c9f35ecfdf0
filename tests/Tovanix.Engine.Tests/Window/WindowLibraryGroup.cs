namespace Tovanix.Engine.Tests.Window;

/// <summary>Tests that call into the window library share its global state: they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowLibraryGroup
{
    public const string Name = "Window";
}
