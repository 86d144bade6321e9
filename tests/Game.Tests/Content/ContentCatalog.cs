/*
 * Builds the content models once, on first use, and shares them among the mesh tests. Parts walks
 * the models and yields "model/part" names as theory rows, and Find turns such a name back into
 * its mesh. Because the models are shared, a test must not change them. A new builder has to be
 * added to BuildAll to be covered, and its open surfaces listed in OpenParts.
 */
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Content;

/// <summary>Everything the content builders make, built once for the checks that only read it.</summary>
internal static class ContentCatalog
{
    /// <summary>Parts that are open surfaces by design: seen from one side only.</summary>
    public static readonly HashSet<string> OpenParts =
    [
        "Mouth/" + MouthGeometry.FacePart,
        "Mouth/" + MouthGeometry.ThroatPart,
        "Mouth/" + MouthGeometry.PalatePart,
        "Blood Splat/" + BloodGeometry.SplatPart,
        "Drop Zone/" + StationGeometry.MarkerPart,
        "Crater/" + CraterGeometry.CraterPart,
        "Blister/" + BlisterGeometry.BlisterPart,
        "Blister/" + BlisterGeometry.SkinA,
        "Blister/" + BlisterGeometry.SkinB,
    ];

    /// <summary>
    /// BuildAll reads Mouth, which forces the second lazy field. That field is declared further
    /// down, but both are set before either factory can run.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<Model>> s_models = new(BuildAll);

    public static IReadOnlyList<Model> Models => s_models.Value;

    public static MouthModel Mouth => s_mouth.Value;

    private static readonly Lazy<MouthModel> s_mouth = new(() => MouthGeometry.Build());

    /// <summary>One row per distinct mesh: "model/part" and the mesh.</summary>
    public static IEnumerable<object[]> Parts()
    {
        // A mesh shared by several parts is listed once, under the first name met.
        var seen = new HashSet<Mesh>();
        foreach (Model model in Models)
        {
            foreach (ModelPart part in model.Parts)
            {
                if (seen.Add(part.Mesh))
                {
                    yield return [model.Name + "/" + part.Name];
                }
            }
        }
    }

    /// <summary>
    /// Splits at the first slash, so a model's name must not contain one. Models are searched in
    /// build order, and an unknown model name throws.
    /// </summary>
    public static Mesh Find(string name)
    {
        int slash = name.IndexOf('/', StringComparison.Ordinal);
        return Models.First(m => m.Name == name[..slash]).Part(name[(slash + 1)..]).Mesh;
    }

    private static IReadOnlyList<Model> BuildAll()
    {
        var models = new List<Model> { Mouth.Model };
        models.AddRange(ToolGeometry.All());
        models.Add(BrokenToothGeometry.Build());
        models.Add(GlassShardGeometry.Build());
        models.Add(TangledTeethGeometry.Build());
        models.Add(WireGeometry.Staple());
        models.Add(WireGeometry.Stitches());
        models.Add(BloodGeometry.Splat());
        models.Add(StationGeometry.Tray(ToolKind.All.Count));
        models.Add(StationGeometry.DropZone());
        models.Add(StationGeometry.AnalysisStation());
        models.Add(HandGeometry.Build());
        models.Add(WormGeometry.Build());
        models.Add(TumourGeometry.Build());
        models.Add(CraterGeometry.Build(closingBands: 3));
        models.Add(BlisterGeometry.Build());
        return models;
    }
}
