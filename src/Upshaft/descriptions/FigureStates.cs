namespace Upshaft.Descriptions;

/// <summary>The animator states every climbing figure has, by name: the templates build them, the actors play them.</summary>
public static class FigureStates
{
    public const string Climb = "Climb";
    public const string StartWalk = "StartWalk";
    public const string StartDance = "StartDance";
    public const string Dance = "Dance";
    public const string Fall = "Fall";

    /// <summary>A hostage's first state: waving for help on the balcony.</summary>
    public const string Captive = "Captive";

    /// <summary>After the turn of "StartDance": hops, arms up, until the dance order.</summary>
    public const string Cheer = "Cheer";
}
