using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The board's entrance: the object that holds the board comes down from above the view to its
/// place, and play starts when it lands. A pet taken into the level gets its own moment first.
/// </summary>
public class MoveMe : Component
{
    /// <summary>Where the board rests once it is in.</summary>
    public static readonly Vector3 RestPosition = new(0, -1, 0);
    public const float SlideSeconds = 1f;
    /// <summary>The wait before the slide when a pet comes into the level.</summary>
    public const float PetWait = 2f;

    public GameUIManager? gum;
    public WinningConditions? wc;

    protected override void Start()
    {
        gum ??= GetComponent<GameUIManager>();
        wc ??= GetComponent<WinningConditions>();
        // One whole view above its place: nothing of the board is in sight before it moves.
        var view = Camera.main;
        transform.position = RestPosition + new Vector3(0, 2 * (view?.orthographicSize ?? 10f), 0);
        if (PetGameData.current_click_pet_ID != -1) StartCoroutine("MovePanel");
        else slide();
    }

    public IEnumerator MovePanel()
    {
        yield return new WaitForSeconds(PetWait);
        slide();
    }

    private void slide() => engine.Tweens.MoveTo(gameObject, new TweenArgs
    {
        To = RestPosition,
        Time = SlideSeconds,
        Ease = Ease.EaseOutBack,
        OnComplete = nameof(onCompelet),
        OnCompleteTarget = gameObject,
    });

    /// <summary>
    /// The board is in: the boss shows, the level starts (the offer before it, when due, opens over
    /// play) and the boss's health bar comes into view.
    /// </summary>
    public void onCompelet()
    {
        // Exactly in place: the board's cells were laid out here.
        transform.position = RestPosition;
        wc?.BossPanelobj?.SetActive(true);
        if (gum == null) return;
        gum.startGame();
        wc?.showBloodBar();
        if (Guidedata.guide_state) Guidedata.guide_change_nextstate = true;
    }
}
