/*
 * Plays the tutorial level through TutorialLevelPlay, disposed when the test ends.
 */
namespace Game.Tests.Bot;

public sealed class TutorialLevelTests
{
    [Fact]
    public void A_new_player_plays_the_tutorial_level_to_its_end()
    {
        using var play = new TutorialLevelPlay();
        play.PlayToTheEnd();
    }
}
