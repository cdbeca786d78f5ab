using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

// Goal-piece flights: a small copy of a goal's icon flies from where a goal piece or cell was
// destroyed to that goal's slot of the goal display (on a bear level, to the bear), spinning once
// on a curve; its landing refreshes the goal numbers. The counters themselves are lowered by the
// kinds; the flight only shows it.
public partial class GameManager
{
    /// <summary>Flights asked for, in order, whether or not the goal display had a slot for them (tests read them).</summary>
    internal readonly List<(int pieceType, Vector3 from, int slot, float wait)> flightRequests = new();

    private const float flightTime = 0.9f;

    /// <summary>
    /// Flies the icon of goal kind <paramref name="pieceType"/> (1 to 14; colour slot
    /// <paramref name="soltNum"/> where the kind has one per slot, else -1) from
    /// <paramref name="currentPiecePos"/> after <paramref name="waittime"/> seconds.
    /// </summary>
    public void PieceFlyup(int pieceType, Vector3 currentPiecePos, int soltNum, float waittime)
    {
        if (gameState == GameState.GameFinalizing) return;
        flightRequests.Add((pieceType, currentPiecePos, soltNum, waittime));
        var icon = getFlyUpPieceSprite(pieceType, soltNum);
        if (icon == null || gum == null) return;
        if (gum.targetCollectionCompleted(icon)) return;
        var slot = gum.getSlotUIPostion(icon);
        if (slot == null) return;

        var start = flightStart(currentPiecePos);
        var sprite = makeFlyingSprite(icon, start);

        var end = slot.transform.position;
        if (end == Vector3.Zero && topTargetPos != null) end = topTargetPos.transform.position;
        if (QorUtils.wc != null && QorUtils.wc.isAttackBearGame)
        {
            var bear = PetGameData.current_click_pet_ID == -1 ? bearTransform : bearTransform1;
            if (bear != null) end = bear.transform.position;
        }
        var middle = new Vector3(start.X + 0.4f, start.Y + 0.4f, start.Z);
        if (bound_right != null) middle.X = Math.Min(middle.X, bound_right.transform.position.X);
        if (bound_top != null) middle.Y = Math.Min(middle.Y, bound_top.transform.position.Y);
        StartCoroutine(FlyAnimation(sprite, new[] { start, middle, end }, waittime, slot));
    }

    /// <summary>The icon of a goal kind from the goal display; none for a number that is no goal kind.</summary>
    public string? getFlyUpPieceSprite(int typenum, int soltNum) => gum?.goalIcon(typenum, soltNum);

    /// <summary>The board point seen from the goal display's camera; the same point when both are one camera.</summary>
    private Vector3 flightStart(Vector3 world)
    {
        var main = Camera.main;
        if (main == null || uiCamera == null || uiCamera == main) return world with { Z = 0 };
        var p = uiCamera.ScreenToWorldPoint(main.WorldToScreenPoint(world));
        return p with { Z = 0 };
    }

    private GameObject makeFlyingSprite(string icon, Vector3 at)
    {
        GameObject sprite;
        if (flyupSprite != null)
            sprite = QorUtils.spawn(GamePiece.piecePoolName, flyupSprite, at, null);
        else
        {
            // A scene without a template flies a bare sprite of the icon.
            sprite = new GameObject(engine, "flyup");
            sprite.AddComponent<SpriteRenderer>();
        }
        sprite.transform.position = at;
        sprite.transform.localRotation = 0;
        var parent = gum?.TargetBackGroup;
        if (parent != null) sprite.SetParent(parent, worldPositionStays: true);
        sprite.transform.localScale = Vector3.One;
        var r = sprite.GetComponent<SpriteRenderer>();
        if (r != null)
        {
            r.sortingOrder = 8;
            r.sprite = icon;
        }
        return sprite;
    }

    public IEnumerator FlyAnimation(GameObject sprite, Vector3[] path, float waittime, GameObject slot)
    {
        yield return new WaitForSeconds(waittime);
        engine.Tweens.MoveAlong(sprite, new TweenArgs
        {
            Path = path, Time = flightTime, Ease = Ease.EaseInOutSine, OnComplete = nameof(playHitAnimation),
            OnCompleteTarget = gameObject,
            OnCompleteParams = new Hashtable { ["currentGameObject"] = sprite, ["endGameObject"] = slot },
        });
        engine.Tweens.StartUnkept(sprite, TweenProperty.Rotation, new Vector3(0, 0, 360), flightTime, Ease.Linear, 0);
        yield return new WaitForSeconds(flightTime);
        if (QorUtils.wc != null && QorUtils.wc.isAttackBearGame) yield break;
        // Each landing since the last move plays the next sound of the series, then stays on the
        // last; a level without the series plays nothing.
        var sounds = audioScript?.piece_gets;
        if (sounds != null && sounds.Count > 0) sounds[Math.Min(pieceGetNum, sounds.Count - 1)].play_withoutGM(audioScript!);
        pieceGetNum += 1;
    }

    /// <summary>A flight has landed: the goal numbers refresh, the slot pulses (or the bear is hit), the sprite goes.</summary>
    public void playHitAnimation(Hashtable hs)
    {
        QorUtils.wc?.UpdateUICountLabel();
        var slot = hs["endGameObject"] as GameObject;
        if (QorUtils.wc != null && QorUtils.wc.isAttackBearGame) gum?.makeBearAnimationHit();
        else if (slot != null && !slot.IsDestroyed) pulse(slot);
        if (hs["currentGameObject"] is GameObject sprite && !sprite.IsDestroyed)
        {
            if (flyupSprite != null) QorUtils.release(GamePiece.piecePoolName, sprite);
            else GameObject.Destroy(sprite);
        }
    }

    // The slot swells by a fifth and comes back to its resting size, 0.2 s each way.
    private readonly Dictionary<GameObject, Vector3> slotRestingScale = new();

    private void pulse(GameObject slot)
    {
        if (!slotRestingScale.TryGetValue(slot, out var rest)) slotRestingScale[slot] = rest = slot.transform.localScale;
        engine.Tweens.Stop(slot);
        engine.Tweens.StartUnkept(slot, TweenProperty.Scale, rest * 1.2f, 0.2f, Ease.Linear, 0);
        engine.Tweens.StartUnkept(slot, TweenProperty.Scale, rest, 0.2f, Ease.Linear, 0.2f);
    }
}
