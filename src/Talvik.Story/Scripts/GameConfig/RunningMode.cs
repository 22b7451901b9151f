namespace Talvik.Config;

/// <summary>Production, or the stage-building mode used while authoring stages.</summary>
public enum RunningMode
{
    Production = 0,
    StageBuilding = 1,
}
