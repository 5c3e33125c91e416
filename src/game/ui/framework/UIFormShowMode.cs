namespace Orvel;

/// <summary>Whether a form hides the reverse-change form before it, and shows it again on closing.</summary>
public enum UIFormShowMode
{
    Normal = 0,
    ReverseChange = 1,
}
