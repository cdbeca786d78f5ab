using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The more-games card: one of six other apps, a download button and a close button, shown once a
/// run when the page first starts; each showing moves on to the next app ("MoreGameLink").
/// </summary>
public sealed class UIMoreGames : Component
{
    /// <summary>The six apps' store identifiers, in the order of <see cref="MorePanel"/>.</summary>
    public string[] GameLink = Array.Empty<string>();
    public GameObject?[] MorePanel = Array.Empty<GameObject?>();
    public GameObject? ClickButton, CloseButton;
    public int CurrentIndex;
    /// <summary>The app whose panel is on screen.</summary>
    public int ShownIndex { get; private set; } = -1;

    protected override void Start()
    {
        if (!GameData.IsFirstLoad) return;
        GameData.IsFirstLoad = false;
        CurrentIndex = StoredSettings.GetInt("MoreGameLink", engine);
        if (CurrentIndex < 0 || CurrentIndex >= GameLink.Length) CurrentIndex = 0;
        show();
    }

    private void show()
    {
        for (var i = 0; i < MorePanel.Length; i++) MorePanel[i]?.SetActive(i == CurrentIndex);
        ClickButton?.SetActive(true);
        CloseButton?.SetActive(true);
        ShownIndex = CurrentIndex;
        CurrentIndex++;
        if (CurrentIndex >= GameLink.Length) CurrentIndex = 0;
        engine.Settings.SetInt("MoreGameLink", CurrentIndex);
    }

    /// <summary>
    /// Opens the store page of the app on screen. The index has already moved on to the next
    /// app by then, so the page shown is the one the player is looking at, not the next.
    /// </summary>
    public void ClickDownLoad()
    {
        if (ShownIndex < 0 || ShownIndex >= GameLink.Length) return;
        StorePage.Open(engine, GameLink[ShownIndex]);
    }

    public void CloseMore()
    {
        foreach (var panel in MorePanel) panel?.SetActive(false);
        ClickButton?.SetActive(false);
        CloseButton?.SetActive(false);
        ShownIndex = -1;
    }
}
