using Talvik.Engine;

namespace Talvik.Story;

/// <summary>How <see cref="GameSession.Open"/> starts the game in an engine.</summary>
public sealed record GameSessionSetup
{
    /// <summary>The content folder the engine reads the game's documents, pictures and sounds from.</summary>
    public required string ContentFolder { get; init; }

    /// <summary>
    /// What <see cref="GameBootstrap.InstallDevices"/> installs, asked for once the content is installed;
    /// unset installs the desktop stand-ins with the settings of <see cref="ContentFolder"/>.
    /// </summary>
    public Func<EngineContext, DeviceSetup>? Devices { get; init; }

    /// <summary>
    /// Called once the content layer is installed and before any device service is, for what must see
    /// both start (a session record paces the template loads and keeps every service's answer).
    /// </summary>
    public Action<EngineContext>? ContentInstalled { get; init; }

    /// <summary>The scene built at the end of the start (<c>scenes/NAME.json</c>); null builds none.</summary>
    public string? Scene { get; init; }
}
