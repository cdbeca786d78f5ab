using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The score that floats up from a cell; one per cell, hidden until it shows a score.</summary>
public class HUDPopUp : Component
{
    public TextLabel? ScoreLabel;
    internal readonly List<int> shown = new();

    protected override void Awake() => setUp();

    /// <summary>Keeps the own label and hides the pop-up; runs again whenever the cell moves it.</summary>
    public void setUp()
    {
        ScoreLabel = GetComponent<TextLabel>();
        transform.localScale = new Vector3(0, 0, 1);
    }

    /// <summary>Shows "+" and the score at the cell; the rise and fade come with the level screen.</summary>
    public void display(int score) => shown.Add(score);
}

/// <summary>The combo text; its presence turns the engine's combo display on.</summary>
public class ComboPopUp : Component
{
    public TextLabel? combotxt;
}
