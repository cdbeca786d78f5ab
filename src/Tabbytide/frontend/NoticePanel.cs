using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// What a desktop build shows in place of the phone's share sheet and of a link opened in the
/// browser: a panel saying what would have been shared or opened, and OK. Links are not opened.
/// </summary>
public static class NoticePanel
{
    public const string ObjectName = "Notice";

    public static Panel Show(Engine engine, string text)
    {
        var panel = Panel.Open(engine, ObjectName, 480, 420);
        panel.AddLabel(text, 40, 24);
        panel.AddButton(engine.Texts.Get("button.ok"), panel.Close);
        return panel;
    }

    /// <summary>The share of the title and the pre-level panel, with its chooser and subject.</summary>
    public static void Share(Engine engine, int currentLevel) =>
        Show(engine, engine.Texts.Format("front.share_notice", "Share via...", "Share to Friends",
            "I found a Cool Match Game,the link is " + GameData.googleShareUrl + ApplicationId
            + " , I was on " + currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Stage. Wish play with you.Come join me!"));

    public static void OpenLink(Engine engine, string url) => Show(engine, engine.Texts.Format("front.link_notice", url));

    /// <summary>The store's name for the game, appended to the store-page prefix.</summary>
    public const string ApplicationId = "com.tabbytide.game";
}
