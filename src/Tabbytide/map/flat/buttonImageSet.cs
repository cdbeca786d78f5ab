using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// A section of the flat map: its background picture and its set of level buttons, loaded from
/// their templates while the section or a neighbour is on screen and dropped when the last of its
/// visible children leaves the view.
/// </summary>
public sealed class buttonImageSet : Component
{
    public string picturePath = "";
    public string buttonSetPath = "";
    public GameObject? buttonParent;
    public buttonImageSet? panelUp, panelDown;
    public GameObject? imageTemp, buttonsTemp;
    /// <summary>The section's children on screen now.</summary>
    public int number;
    public bool firstVisible = true;
    public int startLevel, endLevel, nextLevel;

    public void SetImage()
    {
        Load();
        if (firstVisible)
        {
            firstVisible = false;
            gameObject.SetActive(true);
        }
    }

    public void FirstSetImage() => SetImage();

    private void Load()
    {
        if (imageTemp == null && picturePath.Length > 0) imageTemp = Copy(picturePath, gameObject);
        if (buttonsTemp == null && buttonSetPath.Length > 0 && buttonParent != null) buttonsTemp = Copy(buttonSetPath, buttonParent);
    }

    private GameObject? Copy(string path, GameObject under)
    {
        var made = Templates.Load(engine, path);
        if (made == null) return null;
        made.name += "(Clone)";
        made.SetParent(under, worldPositionStays: false);
        made.transform.localPosition = System.Numerics.Vector3.Zero;
        made.transform.localScale = System.Numerics.Vector3.One;
        foreach (var part in made.GetComponentsInChildren<SpriteControl>(includeInactive: true)) part.PanelParent = this;
        made.SetActive(true);
        return made;
    }

    /// <summary>A child came into view: the neighbours come with it, and its own picture and buttons.</summary>
    public void OnChildsVisible()
    {
        // Every child on screen is counted, so the section goes only when the last one leaves.
        number++;
        panelUp?.SetImage();
        panelDown?.SetImage();
        Load();
    }

    public void OnChildsInVisible()
    {
        var before = number;
        number = Math.Max(0, number - 1);
        if (before > 1) return;
        number = 0;
        if (imageTemp != null) engine.Destroy(imageTemp);
        if (buttonsTemp != null) engine.Destroy(buttonsTemp);
        imageTemp = null;
        buttonsTemp = null;
    }
}

/// <summary>On each drawn child of a section: tells the section when it comes into view or leaves it.</summary>
public sealed class SpriteControl : Component
{
    public buttonImageSet? PanelParent;

    protected internal override void OnBecameVisible() => PanelParent?.OnChildsVisible();

    protected internal override void OnBecameInvisible() => PanelParent?.OnChildsInVisible();
}
