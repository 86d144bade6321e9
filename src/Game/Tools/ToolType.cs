/// <summary>The kinds of surgical tool.</summary>
public enum ToolType
{
    None = 0,
    Hammer = 1,
    Knife = 2,
    Injection = 3,
    ChainCutter = 4,
    Plier = 5,
    SprayCan = 6,
    CutterDrillMachine = 7,
    StaplerGun = 8,
    BigPlier = 9,
}
