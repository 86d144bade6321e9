using MouthSurgery.Platform;

public sealed partial class MainMenu
{
    /// <summary>A level's button on the menu, with its texts and the lock shown while the level is locked.</summary>
    public sealed class MainMenuUIButton
    {
        public Button ClickButton = null!;
        public GameObject TextParent = null!;
        public Text ReportText = null!;
        public GameObject LockIcon = null!;

        internal void Lock()
        {
            LockIcon.SetActive(true);
            TextParent.SetActive(false);
            ClickButton.Interactable = false;
        }
    }
}
