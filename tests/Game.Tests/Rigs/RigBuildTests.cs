/*
 * Builds the content rigs on chosen teeth and checks how they are put together: that they log no
 * complaints, hide or deform the right parts of the mouth, fill their condition's fields and stay
 * within a triangle budget. The Build methods of RigFixture do the building and return the
 * condition with its rig. xUnit makes a new instance for each test case, so every case starts from
 * an untouched mouth.
 */
using System.Reflection;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Rigs;

public sealed class RigBuildTests : RigFixture
{
    [Theory]
    [InlineData("broken", 5)]
    [InlineData("broken", 22)]
    [InlineData("broken", 11)]
    [InlineData("glass", 21)]
    [InlineData("glass", 6)]
    [InlineData("tangled", 18)]
    [InlineData("tangled", 9)]
    [InlineData("maggot", 7)]
    [InlineData("maggot", 20)]
    [InlineData("pus", 21)]
    [InlineData("pus", 3)]
    [InlineData("tumour", 12)]
    [InlineData("tumour", 16)]
    public void Each_rig_builds_on_either_arch_and_runs_without_a_complaint(string kind, int toothIndex)
    {
        // The fallback arm builds the tangled rig, so a misspelt kind would quietly test that one
        // instead of failing.
        Disease disease = kind switch
        {
            "broken" => BuildBrokenTeethRig(toothIndex).Disease,
            "glass" => BuildGlassRig(toothIndex).Disease,
            "maggot" => BuildMaggotRig(toothIndex).Disease,
            "pus" => BuildPusRig(toothIndex).Disease,
            "tumour" => BuildTumorRig(toothIndex).Disease,
            _ => BuildTangledRig(toothIndex).Disease,
        };
        // Half a second of frames is run so that complaints logged while the rig is running count
        // too, not only those from building it.
        Host.RunSeconds(0.5);

        Assert.True(disease.IsActiveAndEnabled);
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("broken", 5)]
    [InlineData("tangled", 18)]
    public void A_rig_standing_in_for_a_tooth_hides_the_mouths_own(string kind, int toothIndex)
    {
        // Both teeth are looked up before the rig exists. The neighbour, 6 for tooth 5 and 19 for
        // tooth 18, shows that one tooth is hidden and not a whole row.
        Transform tooth = MouthObject.Find(MouthGeometry.ToothPartName(toothIndex))!;
        Transform neighbour = MouthObject.Find(MouthGeometry.ToothPartName(toothIndex + 1))!;
        if (kind == "broken")
        {
            BuildBrokenTeethRig(toothIndex);
        }
        else
        {
            BuildTangledRig(toothIndex);
        }

        Assert.False(tooth.GameObject.ActiveSelf);
        Assert.True(neighbour.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(22)]
    public void The_left_root_is_the_one_on_the_viewers_left(int toothIndex)
    {
        BrokenTeethRig rig = BuildBrokenTeethRig(toothIndex).Rig;

        // World X grows to the viewer's right, so the left root must have the smaller X on either
        // arch.
        Assert.True(rig.LeftRoot.Position.X < rig.RightRoot.Position.X);
    }

    [Fact]
    public void The_broken_tooth_sinks_the_mouths_gum_under_its_own_wound_and_nowhere_else()
    {
        // Must be the tooth that BuildBrokenTeethRig uses by default, since the call below passes
        // no index.
        ToothSlot slot = Mouth.Tooth(UpperToothIndex);
        SkinnedMeshRenderer gum = MouthObject.Find(slot.GumPart)!.GameObject.GetComponent<SkinnedMeshRenderer>()!;

        BuildBrokenTeethRig();

        for (int shape = 0; shape < gum.BlendShapeCount; shape++)
        {
            // Every blend shape of the gum is visited: the slot's own hole must be at the full
            // weight of 100 and the others at exactly 0.
            bool own = gum.SharedMesh!.GetBlendShape(shape).Name == slot.HoleShape;
            Assert.Equal(own ? 100f : 0f, gum.GetBlendShapeWeight(shape));
        }
    }

    [Theory]
    [InlineData("broken")]
    [InlineData("glass")]
    [InlineData("tangled")]
    [InlineData("maggot")]
    [InlineData("pus")]
    [InlineData("tumour")]
    public void Applying_a_rig_fills_every_part_field_of_its_condition_with_an_object_of_the_rig(string kind)
    {
        Disease disease = kind switch
        {
            "broken" => BuildBrokenTeethRig().Disease,
            "glass" => BuildGlassRig().Disease,
            "maggot" => BuildMaggotRig().Disease,
            "pus" => BuildPusRig().Disease,
            "tumour" => BuildTumorRig().Disease,
            _ => BuildTangledRig().Disease,
        };

        // DeclaredOnly leaves out what is inherited from Disease, and NonPublic takes in private
        // fields. A Component or GameObject field added to a condition later is therefore checked
        // without touching this test.
        FieldInfo[] parts = disease.GetType()
            .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(GameObject))
            .ToArray();
        // Without this, a condition with no such fields would pass the loop below unchecked.
        Assert.NotEmpty(parts);
        foreach (FieldInfo field in parts)
        {
            Transform? part = field.GetValue(disease) switch
            {
                Component component => component.Transform,
                GameObject go => go.Transform,
                _ => null,
            };
            Assert.True(part is not null, $"{field.Name} is not set.");
            // A field that points at the mouth or at another object in the room is set but still
            // fails here.
            Assert.True(part.IsChildOf(disease.Transform), $"{field.Name} is '{part.Name}', which is not part of the rig.");
        }
    }

    [Fact]
    public void The_three_rigs_together_stay_modest_in_triangles()
    {
        Disease[] conditions = [BuildBrokenTeethRig().Disease, BuildGlassRig().Disease, BuildTangledRig().Disease];

        int triangles = 0;
        foreach (Disease disease in conditions)
        {
            var meshes = new List<MeshRenderer>();
            var skinned = new List<SkinnedMeshRenderer>();
            // Inactive objects are included because parts that only appear during a stage have a
            // cost as well.
            disease.GameObject.GetComponentsInChildren(meshes, includeInactive: true);
            disease.GameObject.GetComponentsInChildren(skinned, includeInactive: true);
            // Three indices make one triangle, so an index array of length 9 adds 3.
            triangles += meshes.Sum(r => r.Mesh!.Triangles.Length / 3) + skinned.Sum(r => r.SharedMesh!.Triangles.Length / 3);
        }
        // A tenth of what the mouth, the tray and the tools may draw together.
        Assert.InRange(triangles, 1, 6000);
    }

    [Fact]
    public void The_gum_rigs_together_stay_within_half_of_what_the_tooth_rigs_may_draw()
    {
        // The tumour is put on tooth 12, away from the maggots' default tooth 6 and the pus's 21.
        Disease[] conditions = [BuildMaggotRig().Disease, BuildPusRig().Disease, BuildTumorRig(12).Disease];

        int triangles = conditions.Sum(Triangles);
        // The upper bound is half of the 6000 allowed for the tooth rigs, and the lower bound of 1
        // catches rigs that draw nothing.
        Assert.InRange(triangles, 1, 3000);
    }

    /// <summary>
    /// Sums plain and skinned meshes below the condition, hidden ones included. A renderer without
    /// a mesh makes it throw instead of counting as zero.
    /// </summary>
    private static int Triangles(Disease disease)
    {
        var meshes = new List<MeshRenderer>();
        var skinned = new List<SkinnedMeshRenderer>();
        disease.GameObject.GetComponentsInChildren(meshes, includeInactive: true);
        disease.GameObject.GetComponentsInChildren(skinned, includeInactive: true);
        return meshes.Sum(r => r.Mesh!.Triangles.Length / 3) + skinned.Sum(r => r.SharedMesh!.Triangles.Length / 3);
    }
}
