namespace Upshaft.Descriptions;

/// <summary>Names of the level's parts that play finds by name once the level builder has made them.</summary>
public static class LevelNames
{
    /// <summary>Where the man starts; the climb's progress is measured from it.</summary>
    public const string Spawn = "ManSpawn";
}
