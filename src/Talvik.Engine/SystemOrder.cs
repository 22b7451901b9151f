namespace Talvik.Engine;

/// <summary>
/// Where the engine's own systems stand within their phase, stated once so the frame runs the same
/// whichever system a game or a test happened to ask for first.
/// </summary>
public static class SystemOrder
{
    /// <summary>
    /// Systems that do not say: after the engine's systems above. The content system keeps this place on
    /// purpose, so templates whose instances are all gone are released last in the frame.
    /// </summary>
    public const int Default = 1000;

    /// <summary>Input phase: the host's input is read first ...</summary>
    public const int ReadInput = 100;

    /// <summary>... then pointer events go to the interface, from the input just read.</summary>
    public const int InterfaceInput = 200;

    /// <summary>Late phase: sound sources advance with the frame's final state.</summary>
    public const int Audio = 100;

    /// <summary>Late phase: the interface is laid out and its draw list built.</summary>
    public const int InterfaceLayout = 200;

    /// <summary>Late phase: the world's cameras are sorted and its draw list built.</summary>
    public const int WorldDrawList = 300;

    /// <summary>Late phase: captures asked for without a drawing host are answered.</summary>
    public const int Capture = 400;
}
