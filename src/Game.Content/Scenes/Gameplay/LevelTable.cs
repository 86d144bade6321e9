namespace MouthSurgery.Content;

/// <summary>
/// The levels, for game makers to edit: which conditions each level shows and what its description screen
/// tells. Level 0 is the tutorial, so it shows the broken teeth, and the maggots that stay locked until the tutorial ends. The saved progress unlocks levels 0 to 4,
/// so there are at least five.
/// </summary>
public static class LevelTable
{
    private static readonly (DiseaseType[] Conditions, string CaseName, string Title, string Description)[] s_levels =
    [
        ([DiseaseType.TwoTeeth, DiseaseType.MaggotsAttack], "Broken Teeth",
            "Fix the broken tooth, then clear the maggots out of the gum.",
            "A cyclist went over his handlebars and lay in a ditch for a day before anyone found him. One of his lower teeth has split in two down to the root, and maggots have got into his gum. Look closer and scan the tooth, then cut the crowns off with the drill, pull out both roots and staple the gum. The maggots can wait until the tooth is under way."),
        ([DiseaseType.PenetratedGlass, DiseaseType.PusBister], "Glass and Pus",
            "Pull the shard out, close the cut and drain the blister.",
            "A waiter bit into a glass while laughing at a joke and left the cut alone for a week. A sliver is still stuck in her upper gum, and a blister full of pus has grown on the lower one. Scan each of them before you treat it."),
        ([DiseaseType.TangledTeeth, DiseaseType.CancerousTumor], "Tangled Teeth and a Tumour",
            "Turn both teeth back and take the tumour out.",
            "Two lower teeth have grown around each other like rope, and a dark lump has been swelling on the upper gum for months. Turn the teeth back with the red forceps, then cut the tumour free, pull it out and staple the gum."),
        ([DiseaseType.TwoTeeth, DiseaseType.PenetratedGlass, DiseaseType.CancerousTumor], "A Bad Fall",
            "Treat the broken tooth, the glass and the tumour.",
            "A stunt rider crashed through a shop window. A tooth is split, glass is lodged in the gum, and the X-ray found a tumour nobody knew about. Scan each of them before you treat it."),
        ([DiseaseType.TwoTeeth, DiseaseType.PusBister, DiseaseType.PenetratedGlass, DiseaseType.TangledTeeth, DiseaseType.MaggotsAttack, DiseaseType.CancerousTumor], "The Worst Mouth in Town",
            "Treat all six conditions.",
            "The whole waiting room has heard about this patient: a split tooth, a blister, a sliver of glass, two tangled teeth, maggots and a tumour. Work through them one at a time and keep a steady hand."),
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
