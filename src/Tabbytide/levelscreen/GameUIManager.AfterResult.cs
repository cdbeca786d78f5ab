using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// After a result: the adverts shown over the win or loss panel, and the panel's buttons, which
/// come once the advert is done with.
/// </summary>
public partial class GameUIManager
{
    public void ShowWinButtonGroup() => buttonGroup(GameWinPanel)?.SetActive(true);

    public void ShowLoseButtonGroup() => buttonGroup(GameLosePanel)?.SetActive(true);

    private static GameObject? buttonGroup(GameObject? panel) => panel?.FindChild("Body/ButtonGroup");
}
