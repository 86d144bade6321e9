namespace LumoCore;

/// <summary>How much the SDK logs inside the editor; a device build logs everything.</summary>
public enum LumoCoreLogLevel
{
    ERROR = 0,
    WARNING = 1,
    DEBUG = 2,
}
