using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

// Turning random pieces into specials without removing them: a won level's leftover moves and
// seconds, and the pets' skills.
public partial class WinningConditions
{
    /// <summary>The flying effect of a leftover turned into a line piece, by colour slot.</summary>
    public GameObject[]? popEffect;

    /// <summary>The cell of the last pet conversion.</summary>
    public Board? selected_temp;

    /// <summary>
    /// A random cell to convert: a plain piece at rest when there is one; else any settled
    /// ordinary piece that is no goal piece; none when the board has neither.
    /// </summary>
    public Board? getRandomBoard()
    {
        var candidates = new List<Board>();
        foreach (var cell in gm.board) candidates.Add(cell);
        while (candidates.Count > 0)
        {
            var i = gm.engine.Random.Range(0, candidates.Count);
            var c = candidates[i];
            if (c.isFilled && c.pd is NormalPiece && !c.isFalling) return c;
            candidates.RemoveAt(i);
        }
        foreach (var cell in gm.board)
            if (cell.isFilled && !cell.isFalling && !cell.pd!.isSpecial && cell.pd is not ConiPiece
                && !treasureList.Contains(cell.piece!) && !upMonsterList.Contains(cell.piece!))
                candidates.Add(cell);
        return candidates.Count == 0 ? null : candidates[gm.engine.Random.Range(0, candidates.Count)];
    }

    /// <summary>A leftover of a won level: a random piece becomes a row or column sweeper in its own colour.</summary>
    public void randomSpecialABoard()
    {
        CanDropCoin = true;
        CanPopLeftSteps = false;
        var cell = getRandomBoard();
        // Nothing left to convert: the leftover is spent all the same.
        if (cell == null) return;
        gm.audioScript?.convertingSpecialFx.play();
        gm.animScript?.doAnim(animType.CONVERTSPEC, cell.arrayRef);
        popEffectToPiece(cell);
        convert(cell, gm.engine.Random.Range(0, 2) == 1 ? typeof(VerticalPiece) : typeof(HorizontalPiece), keepColour: true);
    }

    public void PetrandomSpecialABoard() =>
        petConvert(gm.engine.Random.Range(0, 2) == 1 ? typeof(VerticalPiece) : typeof(HorizontalPiece), keepColour: true);

    public void PetrandomSpecialABoard_Bomb() => petConvert(typeof(BombPiece), keepColour: true);

    public void PetrandomSpecialABoard_Wipe() => petConvert(typeof(SpecialFive), keepColour: false);

    private void petConvert(Type kind, bool keepColour)
    {
        var cell = getRandomBoard();
        selected_temp = cell;
        if (cell == null) return;
        gm.audioScript?.convertingSpecialFx.play();
        gm.animScript?.doAnim(animType.CONVERTSPEC, cell.arrayRef);
        convert(cell, kind, keepColour);
    }

    private static void convert(Board cell, Type kind, bool keepColour) =>
        cell.convertToSpecialNoDestroy(kind, keepColour ? cell.piece!.slotNum : 0);

    /// <summary>A bright burst flies from the level screen's effect spot onto the converted cell.</summary>
    public void popEffectToPiece(Board cell)
    {
        var slot = cell.piece?.slotNum ?? 0;
        if (popEffect == null || popEffect.Length == 0) return;
        var template = popEffect[Math.Clamp(slot, 0, popEffect.Length - 1)];
        var main = Camera.main;
        var target = main != null && gm.uiCamera != null && gm.uiCamera != main
            ? gm.uiCamera.ScreenToWorldPoint(main.WorldToScreenPoint(cell.position)) with { Z = 0 }
            : cell.position;
        // The templates lie in a hidden holder: the copy flies on the board object itself.
        var copy = GameObject.Instantiate(template, gameObject);
        copy.transform.position = template.transform.position;
        copy.SetActive(true);
        copy.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        engine.Tweens.MoveTo(copy, new TweenArgs
        {
            To = target, Speed = 3, Ease = Ease.EaseInOutSine, OnComplete = "destroySprite", OnCompleteTarget = gameObject,
            OnCompleteParams = copy,
        });
    }

    /// <summary>The end of the flying effect's tween.</summary>
    public void destroySprite(GameObject go) => GameObject.Destroy(go);
}
