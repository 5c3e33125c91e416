namespace Orvel;

/// <summary>A pooled record of one obstacle on the edge of the clouds.</summary>
public class CloudObstacleInfo
{
    // PENDING: the fields of the record.
}
