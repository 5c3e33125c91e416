namespace Orvel;

/// <summary>The steps of the scripted first-time tutorial.</summary>
public enum GuideState
{
    None,
    HomeSpace1_NewGuide,
    Finish,
}
