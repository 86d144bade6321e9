namespace LumoCore;

/// <summary>The maker's studios; picks the campaign file of the cross-promotion.</summary>
public enum Studios
{
    None = 0,
    Orla = 1,
    Brightfold = 2,
}
