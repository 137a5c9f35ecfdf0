using Tovanix.Engine.Backends;
using Tovanix.Engine.Net;
using Tovanix.Engine.Platform;

namespace Tovanix.Engine;

/// <summary>What a <see cref="Game"/> is built with; anything left null gets its default.</summary>
public sealed class GameOptions
{
    /// <summary>The engine's settings; defaults when null.</summary>
    public EngineOptions? Settings { get; init; }

    /// <summary>Folder for the local store and the debug log; defaults to the settings' data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Objects the host hands to the game's components, found by type with <see cref="Game.Service{T}"/>.</summary>
    public IReadOnlyList<object> Services { get; init; } = [];

    public IBackend? Backend { get; init; }
    public DebugLog? Log { get; init; }
    public LocalStore? Store { get; init; }
    public WebClient? Web { get; init; }

    /// <summary>Opens addresses for the device service; tests pass a recording one.</summary>
    public IAddressOpener? AddressOpener { get; init; }

    public bool LogToConsole { get; init; } = true;

    /// <summary>Tests set this so a failing component step fails the test instead of only logging.</summary>
    public bool RethrowComponentErrors { get; init; }
}
