/*
 * Passed by value: RecordOf and NoAd build new records, so changing one leaves the record that
 * VantorRewarded keeps in ADMeta as it was.
 */
namespace Vantor;

/// <summary>What the reports say of one ad.</summary>
public struct AdMeta
{
    public string? Seq;
    public string? PlacementId;
    public int Type;
    public int Platform;
    public string? UnitId;
    public string? AdgroupName;
    public string? AdgroupType;
    public int Mediation;
    public string? MediationUnitId;
    public string? MediationPlatform;
    public double Value;
    public string? Currency;
    public string? Precision;
    public string? Country;
}
