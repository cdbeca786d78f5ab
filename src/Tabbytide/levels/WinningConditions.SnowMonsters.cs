using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Snow monsters: each lies trapped under its snow cells, drawn as one figure under them. Four
/// uncoverings free it, and its release clears four blocks of the board, or the whole board when
/// another monster was freed at the same time.
/// </summary>
public partial class WinningConditions
{
    /// <summary>The figure of a snow monster, with an animator of the looks "Rest", "Applaud" and "Freedom".</summary>
    public GameObject? SnowMonsterSprite;
    /// <summary>The monsters' numbers in the order the set-up met them; a monster's place here is its index in every list below.</summary>
    public List<int> snowMonsterDurability = new();
    /// <summary>Uncoverings each monster still needs; held at 1 while its release waits, 0 once released.</summary>
    public int[] snowMonsterBlood = Array.Empty<int>();
    public List<GameObject> snowMonsterObjectList = new();
    /// <summary>Per monster, its uncovered cells.</summary>
    public List<List<BoardPanel>> snowNoActiveList = new();
    /// <summary>The snow cells still covered.</summary>
    public List<BoardPanel> SnowPanelList = new();
    /// <summary>Monsters freed and waiting for their release.</summary>
    public List<int> releaseMonsterNum = new();
    /// <summary>Per monster, whether it has been freed: a monster is freed once.</summary>
    public List<bool> snowMonsterFreed = new();

    /// <summary>A monster needs this many uncoverings to be freed.</summary>
    public const int SnowMonsterUncoverings = 4;

    /// <summary>The index of the monster numbered <paramref name="number"/> by its snow layers, or -1.</summary>
    public int snowMonsterIndex(int number) => snowMonsterDurability.IndexOf(number);

    /// <summary>Finds the monsters under the snow, places their figures and gives each four uncoverings to go.</summary>
    public void createSnowMonsterPanel()
    {
        snowMonsterDurability.Clear();
        var groups = new List<List<BoardPanel>>();
        foreach (var cell in cellsInScanOrder())
            foreach (var layer in cell.panel.pi)
            {
                if (layer.pnd is not SnowMonsterPanel) continue;
                var m = snowMonsterDurability.IndexOf(layer.durability);
                if (m < 0)
                {
                    snowMonsterDurability.Add(layer.durability);
                    groups.Add(new List<BoardPanel>());
                    m = groups.Count - 1;
                }
                if (!groups[m].Contains(cell.panel)) groups[m].Add(cell.panel);
            }
        snowMonsterBlood = new int[snowMonsterDurability.Count];
        Array.Fill(snowMonsterBlood, SnowMonsterUncoverings);
        snowMonsterObjectList.Clear();
        snowNoActiveList.Clear();
        snowMonsterFreed.Clear();
        for (var m = 0; m < groups.Count; m++)
        {
            if (groups[m].Count < SnowMonsterUncoverings)
                Log.Warning($"Snow monster {snowMonsterDurability[m]} lies under {groups[m].Count} snow cells; it is freed after {SnowMonsterUncoverings} uncoverings, so it can never be freed");
            if (SnowMonsterSprite != null) snowMonsterObjectList.Add(placeFigure(SnowMonsterSprite, groups[m], -6));
            snowNoActiveList.Add(new List<BoardPanel>());
            snowMonsterFreed.Add(false);
        }
    }

    private Animator? snowAnimator(int m) =>
        m >= 0 && m < snowMonsterObjectList.Count ? snowMonsterObjectList[m].GetComponentInChildren<Animator>(includeInactive: true) : null;

    /// <summary>The monster cheers at each of its cells uncovered.</summary>
    public void SnowMonsterApplaud(int m)
    {
        snowAnimator(m)?.SetTrigger("Applaud");
        gm.audioScript?.snowMonster_Applaud.play();
    }

    /// <summary>The monster is free: its release begins.</summary>
    public void SnowMonsterFreedom(int m) => StartCoroutine(SnowMonsterRelease(m));

    /// <summary>
    /// Releases under way, from the freeing to the last block cleared: the end of the level waits
    /// for them, so a monster freed by the last move still clears its blocks (and may meet the
    /// goals) before the result, never after it.
    /// </summary>
    public int snowReleasesRunning;

    /// <summary>
    /// Once the board is back in the player's hands: alone, the monster clears four blocks of two
    /// rows by three cells, then its own cells; with others freed meanwhile, the whole board goes.
    /// </summary>
    public IEnumerator SnowMonsterRelease(int m)
    {
        snowReleasesRunning++;
        try
        {
            if (!releaseMonsterNum.Contains(m)) releaseMonsterNum.Add(m);
            while (!gm.canSwap) yield return new WaitForSeconds(0.2f);
            yield return new WaitForSeconds(1f);
            if (releaseMonsterNum.Count >= 2)
            {
                Log.Info("清屏");
                gm.canSwap = false;
                gm.isMoving = 2;
                gm.animScript?.doAnim(animType.SnowMonsterClearScreen, new Vector3(0, -3, 0));
                yield return new WaitForSeconds(1f);
                snowAnimator(m)?.SetTrigger("Freedom");
                SnowMonsterClearAllBoard();
                // The board's cells go on the next frame: the release lasts until they have.
                yield return null;
                yield break;
            }
            if (releaseMonsterNum.Count == 0) yield break;
            releaseMonsterNum.Clear();
            gm.canSwap = false;
            gm.isMoving = 2;
            var spots = drawReleaseSpots();
            snowAnimator(m)?.SetTrigger("Freedom");
            gm.audioScript?.snowMonster_Release.play();
            foreach (var (x, y) in spots)
            {
                var top = gm.board[x, y].position;
                var below = gm.board[x, y - 1].position;
                gm.animScript?.doAnim(animType.SnowMonsterRelease, new Vector3(top.X, (top.Y + below.Y) / 2, top.Z));
                yield return new WaitForSeconds(0.5f);
                gm.audioScript?.chocolatePanelHitFx.play();
                for (var dy = 0; dy >= -1; dy--)
                    for (var dx = -1; dx <= 1; dx++)
                        gm.destroyInTime(x + dx, y + dy, 0.2f, 10);
            }
            snowMonsterBlood[m] = 0;
            clearUncovered(m);
            // The last blocks go 0.2 s after their effect; the figure leaves a while later, on its own.
            yield return new WaitForSeconds(0.3f);
            StartCoroutine(hideSnowMonsterLater(m));
        }
        finally
        {
            snowReleasesRunning--;
        }
    }

    private IEnumerator hideSnowMonsterLater(int m)
    {
        yield return new WaitForSeconds(2.7f);
        if (m < snowMonsterObjectList.Count) snowMonsterObjectList[m].SetActive(false);
    }

    /// <summary>Every monster freed together is released at once, and every cell of the board is cleared without points.</summary>
    public void SnowMonsterClearAllBoard()
    {
        if (releaseMonsterNum.Count < 2) return;
        foreach (var m in releaseMonsterNum)
        {
            snowMonsterBlood[m] = 0;
            clearUncovered(m);
        }
        releaseMonsterNum.Clear();
        for (var x = 0; x < gm.boardWidth; x++)
            for (var y = 0; y < gm.boardHeight; y++)
                gm.destroyInTime(x, y, 0, 0);
    }

    // Its released monster gone, each uncovered cell takes the hit that clears its snow and
    // leaves the list.
    private void clearUncovered(int m)
    {
        var cells = snowNoActiveList[m];
        for (var i = cells.Count - 1; i >= 0; i--) cells[i].gotHit();
    }

    /// <summary>
    /// Four spots in distinct columns of 2 to W - 3 and distinct rows of 2 to H - 2, each drawn
    /// among the candidates left, so every block of two rows by three cells stays inside the
    /// border ring. A board too small for four gives fewer.
    /// </summary>
    public List<(int x, int y)> drawReleaseSpots()
    {
        var columns = new List<int>();
        for (var x = 2; x <= gm.boardWidth - 3; x++) columns.Add(x);
        var rows = new List<int>();
        for (var y = 2; y <= gm.boardHeight - 2; y++) rows.Add(y);
        var spots = new List<(int, int)>(SnowMonsterUncoverings);
        while (spots.Count < SnowMonsterUncoverings && columns.Count > 0 && rows.Count > 0)
        {
            var c = engine.Random.Range(0, columns.Count);
            var r = engine.Random.Range(0, rows.Count);
            spots.Add((columns[c], rows[r]));
            columns.RemoveAt(c);
            rows.RemoveAt(r);
        }
        return spots;
    }
}
