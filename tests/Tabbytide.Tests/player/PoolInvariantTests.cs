using Tabbytide.Headless;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>
/// The player's count of piece skins against filled cells: the goal sprites that fly to the goal
/// display share the "Pieces" pool and may still be in the air once the board has settled.
/// </summary>
public class PoolInvariantTests
{
    [Fact]
    public void Goal_sprites_still_flying_after_the_board_settled_are_no_stray_skins_but_a_stray_skin_is_told()
    {
        // A pooled colour level collecting 5 of colour 2, on a board that keeps still.
        using var rig = LaidBoard.Build(LaidBoard.Dead, settings: g =>
        {
            g.usingPools = true;
            var wc = g.GetComponent<WinningConditions>()!;
            wc.isGetTypesGame = true;
            wc.numToGet = new[] { 0, 0, 5, 0, 0, 0, 0, 0, 0 };
        });
        LaidBoard.Settle(rig);
        var pool = rig.Engine.Pools[GamePiece.piecePoolName];
        var skins = pool.SpawnedCount;
        Assert.Empty(Invariants.Pools(rig.gm));

        // The last pieces of a cascade fly late: the board rests while their sprites are out.
        for (var i = 0; i < 4; i++) rig.gm.PieceFlyup(1, rig[i, 1].position, 2, 0.2f * i);
        rig.Host.Run(1.2);
        Assert.True(pool.SpawnedCount > skins);
        Assert.Empty(Invariants.Pools(rig.gm));
        rig.Host.Run(0.5);
        Assert.Equal(skins, pool.SpawnedCount);

        // A piece skin that no cell holds is still a breach.
        var stray = pool.Spawn(rig[0, 0].piece!.thisPiece!, rig[0, 0].position);
        Assert.Equal($"the \"{GamePiece.piecePoolName}\" pool has {skins + 1} skins out for {skins} filled cells", Assert.Single(Invariants.Pools(rig.gm)));
        pool.Despawn(stray);
        Assert.Empty(Invariants.Pools(rig.gm));
    }
}
