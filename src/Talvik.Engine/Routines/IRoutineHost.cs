namespace Talvik.Engine.Routines;

/// <summary>
/// What the schedulers need of whatever hosts routines and delayed calls (a component), so that they
/// sit below the scene and name none of its types.
/// </summary>
internal interface IRoutineHost
{
    /// <summary>True until the host is destroyed.</summary>
    bool IsHostAlive { get; }

    /// <summary>True while the host is alive and active, so its routines advance.</summary>
    bool RunsRoutines { get; }

    /// <summary>The host's name in messages.</summary>
    string HostName { get; }

    /// <summary>Routines running on the host, counted by the scheduler, so stopping all of none costs nothing.</summary>
    int RoutineCount { get; set; }
}
