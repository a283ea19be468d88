namespace Knotwork.Engine.Physics;

/// <summary>Whether a query hits trigger colliders.</summary>
public enum TriggerQuery
{
    /// <summary>As <see cref="Physics.QueriesHitTriggers"/> says.</summary>
    UseGlobal,

    /// <summary>Triggers are skipped.</summary>
    Ignore,

    /// <summary>Triggers are hit like solid colliders.</summary>
    Collide,
}
