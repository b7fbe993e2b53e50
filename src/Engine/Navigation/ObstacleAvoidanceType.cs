namespace IdleBistro.Engine.Navigation;

/// <summary>Kept for scene set-up; agents in this engine never avoid each other.</summary>
public enum ObstacleAvoidanceType
{
    NoObstacleAvoidance,
    LowQualityObstacleAvoidance,
    MedQualityObstacleAvoidance,
    GoodQualityObstacleAvoidance,
    HighQualityObstacleAvoidance,
}
