/*
 * Checks how font listings become an ordered, short list of candidates to try. Parse turns text
 * lines of path, tab and face index into candidates, and Order merges the matched ones with the
 * listed ones. Both are tested on fixed data, so no font needs to be installed.
 */
using MouthSurgery.Platform.Desktop;

namespace Platform.Desktop.Tests.UI;

public sealed class FontconfigTests
{
    [Fact]
    public void Lines_give_a_path_and_a_face_and_junk_is_skipped()
    {
        const string output =
            "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc\t2\n"
            + "/usr/share/fonts/truetype/wqy/wqy-microhei.TTF\t0\r\n"
            + "/usr/share/fonts/misc/unifont.pcf.gz\t0\n"
            + "relative/font.ttf\t0\n"
            + "/fonts/NoIndex.otf\n"
            + "/fonts/BadIndex.otf\tx\n"
            + "\n";

        List<FontCandidate> candidates = Fontconfig.Parse(output);

        // The compressed font and the relative path are dropped. The extension may be in capitals,
        // a carriage return is ignored, and a missing or unreadable index falls back to face 0.
        Assert.Equal(
            new[]
            {
                new FontCandidate("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 2),
                new FontCandidate("/usr/share/fonts/truetype/wqy/wqy-microhei.TTF", 0),
                new FontCandidate("/fonts/NoIndex.otf", 0),
                new FontCandidate("/fonts/BadIndex.otf", 0),
            },
            candidates);
    }

    [Fact]
    public void The_match_comes_first_then_single_fonts_before_collections_and_regular_before_bold()
    {
        var matched = new List<FontCandidate> { new("/f/NotoSansCJK-Regular.ttc", 2) };
        var listed = new List<FontCandidate>
        {
            new("/f/NotoSansCJK-Bold.ttc", 1),
            new("/f/NotoSansCJK-Regular.ttc", 2),
            new("/f/NotoSansCJK-Regular.ttc", 0),
            new("/f/Other-Bold.otf", 0),
            new("/f/Other-Regular.ttf", 0),
        };

        List<FontCandidate> ordered = Fontconfig.Order(matched, listed);

        // The match keeps first place although it is a collection, and its copy in the list is not
        // repeated; face 0 of the same path stays as a separate candidate. Single files outrank
        // weight, so the bold .otf precedes the regular .ttc.
        Assert.Equal(
            new[]
            {
                new FontCandidate("/f/NotoSansCJK-Regular.ttc", 2),
                new FontCandidate("/f/Other-Regular.ttf", 0),
                new FontCandidate("/f/Other-Bold.otf", 0),
                new FontCandidate("/f/NotoSansCJK-Regular.ttc", 0),
                new FontCandidate("/f/NotoSansCJK-Bold.ttc", 1),
            },
            ordered);
    }

    [Fact]
    public void Only_a_few_candidates_are_tried()
    {
        var listed = new List<FontCandidate>();
        for (int i = 0; i < 20; i++)
        {
            listed.Add(new FontCandidate("/f/Font" + i + ".ttf", 0));
        }

        // With no match to lead, the 20 listed fonts are still cut to 8.
        Assert.Equal(8, Fontconfig.Order(new List<FontCandidate>(), listed).Count);
    }
}
