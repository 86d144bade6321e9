namespace MouthSurgery.Content;

/// <summary>
/// The levels, for game makers to edit: which conditions each level shows and what its description screen
/// tells. Level 0 is the tutorial, so it shows the broken teeth. The saved progress unlocks levels 0 to 4,
/// so there are at least five.
/// </summary>
public static class LevelTable
{
    private static readonly (DiseaseType[] Conditions, string CaseName, string Title, string Description)[] s_levels =
    [
        ([DiseaseType.TwoTeeth], "Broken Teeth",
            "Cut the crowns, pull both roots, staple the gum.",
            "A cyclist went over his handlebars and landed face first. One of his lower teeth has split in two down to the root. Look closer and scan the tooth, then cut the crowns off with the drill, pull out both roots and staple the gum."),
        ([DiseaseType.PenetratedGlass], "Glass in the Gum",
            "Pull the shard out and close the wound.",
            "A waiter bit into a glass while laughing at a joke. A sliver is stuck deep in her upper gum and every breath makes it worse. Scan it, pull it out with the big plier and staple the cut."),
        ([DiseaseType.TangledTeeth], "Tangled Teeth",
            "Turn both teeth back into place.",
            "Two lower teeth have grown around each other like rope. Chewing is agony. Scan them, then turn each one back with the big plier, the left one first."),
        ([DiseaseType.TwoTeeth, DiseaseType.PenetratedGlass], "A Bad Fall",
            "Treat the broken tooth and the glass.",
            "A stunt rider crashed through a shop window. A tooth is split and glass is lodged in the gum. Scan each of them before you treat it."),
        ([DiseaseType.TwoTeeth, DiseaseType.PenetratedGlass, DiseaseType.TangledTeeth], "The Worst Mouth in Town",
            "Treat all three conditions.",
            "The whole waiting room has heard about this patient: a split tooth, a sliver of glass and two tangled teeth. Work through them one at a time and keep a steady hand."),
    ];

    /// <summary>Which levels have the chained shark beside the patient, by level index; the others get music without it.</summary>
    private static readonly bool[] s_predator = [false, true, false, true, true];

    public static int Count => s_levels.Length;

    public static bool HasPredator(int level) => level >= 0 && level < s_predator.Length && s_predator[level];

    /// <summary>A fresh copy of every level's conditions.</summary>
    public static LevelsData[] Levels() => Array.ConvertAll(s_levels, l => new LevelsData { Diseases = (DiseaseType[])l.Conditions.Clone() });

    /// <summary>A fresh copy of every level's description, in level order.</summary>
    public static DescriptionInfo[] Descriptions() =>
        Array.ConvertAll(s_levels, l => new DescriptionInfo { CaseName = l.CaseName, Title = l.Title, Description = l.Description });
}
