namespace Upshaft.Descriptions;

/// <summary>The tags the game gives and looks for, in one place so a typo cannot split them.</summary>
public static class Tags
{
    public const string Stick = "Stick";
    public const string Obstacle = "Obstacle";
    public const string CameraFinalPoint = "CameraFinalPoint";
    public const string Trap = "Trap";
    public const string ManTrap = "ManTrap";
    public const string Hostage = "Hostage";
    public const string Gem = "Gem";
    public const string Man = "Man";
    public const string Player = "Player";
    public const string Finish = "Finish";
}
