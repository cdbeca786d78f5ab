using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The reshuffle's show on the board: its banner, the jar the pieces fly into and the jar's lid.</summary>
public class ResetBoardAnimation : Component
{
    public GameObject? title;
    public GameObject? guanzi;
    public GameObject? guanzigai;

    public void showAnimation()
    {
        title?.SetActive(true);
        guanzi?.SetActive(true);
        guanzigai?.SetActive(true);
    }

    /// <summary>
    /// Gives the level's board its reshuffle object, <see cref="GameManager.Refreash"/>: the banner,
    /// the jar "GuanZi" at the board's centre and its lid, hidden until a reshuffle shows them.
    /// </summary>
    public static ResetBoardAnimation AddTo(GameManager gm)
    {
        var root = new GameObject(gm.engine, "Refreash");
        root.SetParent(gm.gameObject, worldPositionStays: false);
        var show = root.AddComponent<ResetBoardAnimation>();
        show.title = part(root, "Title");
        show.guanzi = part(root, "GuanZi");
        show.guanzigai = part(root, "GuanZiGai");
        gm.Refreash = root;
        return show;
    }

    private static GameObject part(GameObject root, string name)
    {
        var go = new GameObject(root.engine, name);
        go.SetParent(root, worldPositionStays: false);
        go.SetActive(false);
        return go;
    }
}
