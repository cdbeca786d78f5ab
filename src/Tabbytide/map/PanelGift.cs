using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The house gifts: one of three gift cards, picked at random, slides in from above; close slides
/// it away down and hides the panel. The gifts are shown only: nothing is sold or granted.
/// </summary>
public sealed class PanelGift : Component
{
    public const float InY = 720, OutY = -750, SlideSeconds = 0.5f;

    public GameObject[] giftPanels = Array.Empty<GameObject>();
    /// <summary>The card shown, or −1 with none.</summary>
    public int num = -1;
    /// <summary>Told when the panel closes.</summary>
    public Action? closed;

    public void GiftPanelShow()
    {
        gameObject.SetActive(true);
        selectPanel();
    }

    public void selectPanel()
    {
        if (giftPanels.Length == 0) return;
        num = engine.Random.Range(0, giftPanels.Length);
        for (var i = 0; i < giftPanels.Length; i++)
        {
            var card = giftPanels[i];
            if (i != num) { card.SetActive(false); continue; }
            card.SetActive(true);
            var at = card.transform.localPosition;
            card.transform.localPosition = at with { Y = InY };
            engine.Tweens.MoveToLocal(card, new TweenArgs { To = at with { Y = 0 }, Time = SlideSeconds });
        }
    }

    public void CLoseLayer()
    {
        if (num >= 0 && num < giftPanels.Length)
        {
            var card = giftPanels[num];
            engine.Tweens.MoveToLocal(card, new TweenArgs { To = card.transform.localPosition with { Y = OutY }, Time = SlideSeconds });
            num = -1;
        }
        gameObject.SetActive(false);
        GameData.isPanelOpen = false;
        closed?.Invoke();
    }

    /// <summary>The gift's button: the gifts are for show.</summary>
    public void buyBtn() { }
}
