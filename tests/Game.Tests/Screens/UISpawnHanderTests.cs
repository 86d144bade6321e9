/*
 * Tests which screen a request opens and where the new object ends up. Each test loads the game
 * scene, replaces the spawner's AllScreens with its own entries, calls ShowScreen and then looks
 * at the children of SafeAreaNode or at the scene's roots. The templates build bare named objects,
 * so a name is enough to tell which entry was used.
 */
using MouthSurgery.Platform;

namespace Game.Tests.Screens;

public sealed class UISpawnHanderTests : ScreenFixture
{
    private static GameObject Marker(string name) => new(name);

    [Fact]
    public void Every_request_opens_a_new_active_copy_under_the_ui_parent()
    {
        LoadGameScene();
        Spawner.AllScreens = [new UIScreenData { ScreenType = UIScreenType.BloodEffect, Screen = new Template("Blood", () => Marker("Blood")) }];

        Spawner.ShowScreen(UIScreenType.BloodEffect);
        Spawner.ShowScreen(UIScreenType.BloodEffect);

        Assert.Equal(2, SafeAreaNode.ChildCount);
        // A second request must build another object, not bring back the first one.
        Assert.NotSame(SafeAreaNode.GetChild(0), SafeAreaNode.GetChild(1));
        Assert.All([SafeAreaNode.GetChild(0), SafeAreaNode.GetChild(1)], child => Assert.True(child.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void An_inactive_template_root_still_opens_active()
    {
        LoadGameScene();
        Spawner.AllScreens =
        [
            new UIScreenData
            {
                ScreenType = UIScreenType.SettingScreen,
                Screen = new Template("Settings", () =>
                {
                    GameObject root = Marker("Settings");
                    // The template hands over a switched-off root, so the object can only end up
                    // active if opening the screen activates it.
                    root.SetActive(false);
                    return root;
                }),
            },
        ];

        Spawner.ShowScreen(UIScreenType.SettingScreen);

        Assert.True(SafeAreaNode.GetChild(0).GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The search stops at the first entry of the asked kind. LevelFail therefore opens "First",
    /// and TakeAPilScreen opens nothing, because its first entry has no template and "Later" is not
    /// tried. MainMenu has no entry at all.
    /// </summary>
    [Theory]
    [InlineData(UIScreenType.LevelFail, "First")]
    [InlineData(UIScreenType.TakeAPilScreen, null)]
    [InlineData(UIScreenType.MainMenu, null)]
    public void The_first_entry_of_a_kind_decides_and_a_kind_without_a_template_opens_nothing(UIScreenType asked, string? opened)
    {
        LoadGameScene();
        Spawner.AllScreens =
        [
            new UIScreenData { ScreenType = UIScreenType.LevelFail, Screen = new Template("First", () => Marker("First")) },
            new UIScreenData { ScreenType = UIScreenType.LevelFail, Screen = new Template("Second", () => Marker("Second")) },
            new UIScreenData { ScreenType = UIScreenType.TakeAPilScreen, Screen = null },
            new UIScreenData { ScreenType = UIScreenType.TakeAPilScreen, Screen = new Template("Later", () => Marker("Later")) },
        ];

        Spawner.ShowScreen(asked);

        if (opened is null)
        {
            Assert.Equal(0, SafeAreaNode.ChildCount);
        }
        else
        {
            Assert.Equal(opened, Assert.Single(Enumerable.Range(0, SafeAreaNode.ChildCount).Select(i => SafeAreaNode.GetChild(i).Name)));
        }
        // Opening nothing is not worth a line either.
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_parent_gone_with_its_scene_leaves_the_screen_at_the_top_of_the_current_scene()
    {
        LoadGameScene();
        Spawner.AllScreens = [new UIScreenData { ScreenType = UIScreenType.BloodEffect, Screen = new Template("Blood", () => Marker("Blood")) }];
        // Loading another scene takes the UI parent away while the spawner can still be asked. The
        // screen must then become a root of the scene that is active now, not fail on the lost
        // parent.
        Host.Engine.Scenes.Register(3, "Other", _ => new GameObject("Other"));
        Host.LoadScene(3);

        Spawner.ShowScreen(UIScreenType.BloodEffect);

        GameObject opened = Assert.Single(Host.Engine.Scenes.ActiveScene.Roots, r => r.Name == "Blood");
        Assert.True(opened.ActiveInHierarchy);
    }
}
