/*
 * Describes a level's goals as a table of groups, each field pairing an XML element name with a
 * value kind and with delegates that read and write one value on a WinningConditions.
 * LevelMapManager.BuildLevelMapXml walks Groups from top to bottom: it writes a group's Always
 * fields, then its WhenSet fields if the gate reads true or WriteWhenSetAlways is set. Small
 * factory methods build the fields, so that the kind and the type cast in the setter are chosen
 * together. The table holds no goal values itself; the delegates get the WinningConditions as an
 * argument, so one table serves any instance.
 */
using System.Numerics;

namespace Tabbytide;

/// <summary>
/// The goal values of a level file's "LevelTarget", group by group in the order they are written.
/// The writer and the reader walk the same table, so a value cannot be written under one name and
/// read under another.
/// </summary>
internal static class LevelTargetFields
{
    /// <summary>
    /// Picks the text form in LevelMapManager.Write, which throws InvalidOperationException for a
    /// kind it has no case for, so a new kind needs a case there too. The scalar kinds become the
    /// element's own text. The array kinds become children numbered from zero: an IntArray {4, 0}
    /// gives Element0 "4" and Element1 "0", and a point (2.5, 3) gives one child "2.5,3".
    /// </summary>
    internal enum ValueKind { Bool, Int, Float, IntArray, BoolArray, Points }

    /// <summary>
    /// Values pass through as object so that fields of different types can share one table. Kind
    /// must therefore match the runtime type exactly: unboxing does not convert, so an int returned
    /// under Kind Float would throw InvalidCastException in the writer. Name is used as the element
    /// name, so it must be valid XML, and changing it changes the file format.
    /// </summary>
    internal sealed record Field(
        string Name, ValueKind Kind, Func<WinningConditions, object> Get, Action<WinningConditions, object> Set);

    /// <summary>
    /// A group: the fields always carried, then the fields carried only while the group's gate
    /// (the last "always" field, a flag) is true. An optional group is read only when the element of
    /// its first field is present: files written before those goals existed lack them.
    /// </summary>
    internal sealed record Group(Field[] Always, Field[] WhenSet, bool Optional = false, bool WriteWhenSetAlways = false)
    {
        /// <summary>
        /// The writer casts this field's value to bool, but only for a group that has WhenSet
        /// fields and does not set WriteWhenSetAlways. That is why the group ending in the integer
        /// CoinSpawn works: its WhenSet is empty, so its gate is not asked. Before giving such a
        /// group WhenSet fields, put a flag last in Always. Always must hold at least one field, or
        /// the index fails.
        /// </summary>
        public Field Gate => Always[^1];
    }

    /// <summary>
    /// The getter is wrapped in a lambda because a delegate returning bool cannot be used as one
    /// returning object; the lambda boxes the result. The setter unboxes, so it accepts a boxed
    /// bool and nothing else, not the text "True".
    /// </summary>
    private static Field B(string name, Func<WinningConditions, bool> get, Action<WinningConditions, bool> set) =>
        new(name, ValueKind.Bool, w => get(w), (w, v) => set(w, (bool)v));

    /// <summary>
    /// The setter needs a boxed int; a boxed long or float throws InvalidCastException even when
    /// the number would fit.
    /// </summary>
    private static Field I(string name, Func<WinningConditions, int> get, Action<WinningConditions, int> set) =>
        new(name, ValueKind.Int, w => get(w), (w, v) => set(w, (int)v));

    /// <summary>
    /// The value is written with the invariant culture, so 60.5 is "60.5" on any machine. The
    /// setter needs a boxed float, not a double.
    /// </summary>
    private static Field F(string name, Func<WinningConditions, float> get, Action<WinningConditions, float> set) =>
        new(name, ValueKind.Float, w => get(w), (w, v) => set(w, (float)v));

    /// <summary>
    /// The getter passes on the array reference without copying it here, and the setter likewise
    /// assigns the array it is given. The writer enumerates the array, so it must not be null when
    /// its group's fields are written.
    /// </summary>
    private static Field IA(string name, Func<WinningConditions, int[]> get, Action<WinningConditions, int[]> set) =>
        new(name, ValueKind.IntArray, w => get(w), (w, v) => set(w, (int[])v));

    /// <summary>
    /// Works as IA does, with entries written as "True" or "False" under their index, so position
    /// carries meaning.
    /// </summary>
    private static Field BA(string name, Func<WinningConditions, bool[]> get, Action<WinningConditions, bool[]> set) =>
        new(name, ValueKind.BoolArray, w => get(w), (w, v) => set(w, (bool[])v));

    /// <summary>
    /// The setter needs a List of Vector2 itself; an array of points fails the cast. Both
    /// coordinates are floats in one comma-separated text, which depends on a decimal point that is
    /// never a comma.
    /// </summary>
    private static Field P(string name, Func<WinningConditions, List<Vector2>> get, Action<WinningConditions, List<Vector2>> set) =>
        new(name, ValueKind.Points, w => get(w), (w, v) => set(w, (List<Vector2>)v));

    /// <summary>
    /// With WhenSet empty the writer moves on after these fields, so they may be of any kind and
    /// the last need not be a flag.
    /// </summary>
    private static Group Always(params Field[] always) => new(always, Array.Empty<Field>());

    /// <summary>
    /// The flag is the sole Always field and so becomes the gate. With isTimerGame false, the file
    /// gets isTimerGame "False" and no TimeGiven, so the time held in memory is not saved.
    /// </summary>
    private static Group Flagged(Field flag, params Field[] whenSet) => new(new[] { flag }, whenSet);

    /// <summary>
    /// Array order is element order in the file, and order inside Always also matters: the last
    /// field is the gate, and the first marks an optional group as present. In the silver coin
    /// group these differ: with isSilverCoinGame true and isCollectSilverCoin false, both flags are
    /// written but the four WhenSet fields, CanDropSilverCoin among them, are left out. Optional
    /// does not affect writing, so new files carry those groups' Always fields. Element names are
    /// independent of member names: "isOctopusGame" maps to isOctopusPanelGame, so renaming a
    /// member must leave the string alone.
    /// </summary>
    internal static readonly Group[] Groups =
    {
        Always(B("startGameImmediately", w => w.startGameImmediately, (w, v) => w.startGameImmediately = v)),
        Always(B("isMultiCollectGame", w => w.isMultiCollectGame, (w, v) => w.isMultiCollectGame = v)),
        Flagged(B("isTimerGame", w => w.isTimerGame, (w, v) => w.isTimerGame = v),
            F("TimeGiven", w => w.TimeGiven, (w, v) => w.TimeGiven = v)),
        // The moves limit is always written, but only a moves level reads it.
        new(new[] { B("isMaxMovesGame", w => w.isMaxMovesGame, (w, v) => w.isMaxMovesGame = v) },
            new[] { I("allowedMoves", w => w.allowedMoves, (w, v) => w.allowedMoves = v) },
            WriteWhenSetAlways: true),
        Flagged(B("isScoreGame", w => w.isScoreGame, (w, v) => w.isScoreGame = v),
            B("scoreRequiredWin", w => w.scoreRequiredWin, (w, v) => w.scoreRequiredWin = v),
            B("scoreEndsGame", w => w.scoreEndsGame, (w, v) => w.scoreEndsGame = v),
            I("scoreToReach", w => w.scoreToReach, (w, v) => w.scoreToReach = v),
            I("scoreMilestone2", w => w.scoreMilestone2, (w, v) => w.scoreMilestone2 = v),
            I("scoreMilestone3", w => w.scoreMilestone3, (w, v) => w.scoreMilestone3 = v)),
        Flagged(B("isClearShadedGame", w => w.isClearShadedGame, (w, v) => w.isClearShadedGame = v),
            B("shadesRequiredWin", w => w.shadesRequiredWin, (w, v) => w.shadesRequiredWin = v),
            I("shadesRequiredNeed", w => w.shadesRequiredNeed, (w, v) => w.shadesRequiredNeed = v),
            B("shadesEndsGame", w => w.shadesEndsGame, (w, v) => w.shadesEndsGame = v)),
        Flagged(B("isGetTypesGame", w => w.isGetTypesGame, (w, v) => w.isGetTypesGame = v),
            B("typesRequiredWin", w => w.typesRequiredWin, (w, v) => w.typesRequiredWin = v),
            B("typeEndsGame", w => w.typeEndsGame, (w, v) => w.typeEndsGame = v),
            IA("numToGet", w => w.numToGet, (w, v) => w.numToGet = v)),
        Flagged(B("isAttackBearGame", w => w.isAttackBearGame, (w, v) => w.isAttackBearGame = v),
            B("isHaveAttackCount", w => w.isHaveAttackCount, (w, v) => w.isHaveAttackCount = v),
            I("AttackCount", w => w.AttackCount, (w, v) => w.AttackCount = v)),
        Flagged(B("isTreasureGame", w => w.isTreasureGame, (w, v) => w.isTreasureGame = v),
            B("treasureRequiredWin", w => w.treasureRequiredWin, (w, v) => w.treasureRequiredWin = v),
            B("treasureEndsGame", w => w.treasureEndsGame, (w, v) => w.treasureEndsGame = v),
            IA("spawnTreasuerType", w => w.spawnTreasuerType, (w, v) => w.spawnTreasuerType = v),
            I("numOfTreasures", w => w.numOfTreasures, (w, v) => w.numOfTreasures = v),
            I("maxOnScreen", w => w.maxOnScreen, (w, v) => w.maxOnScreen = v),
            I("chanceToSpawn", w => w.chanceToSpawn, (w, v) => w.chanceToSpawn = v),
            P("treasureGoal", w => w.treasureGoal, (w, v) => w.treasureGoal = v)),
        Flagged(B("isChristmasTreeGame", w => w.isChristmasTreeGame, (w, v) => w.isChristmasTreeGame = v),
            B("christmasTreeRequiredWin", w => w.christmasTreeRequiredWin, (w, v) => w.christmasTreeRequiredWin = v),
            I("christmasTreeRequiredNeed", w => w.christmasTreeRequiredNeed, (w, v) => w.christmasTreeRequiredNeed = v),
            B("christmasTreeEndsGame", w => w.christmasTreeEndsGame, (w, v) => w.christmasTreeEndsGame = v)),
        Flagged(B("isUpMonsterGame", w => w.isUpMonsterGame, (w, v) => w.isUpMonsterGame = v),
            B("upMonsterRequiredWin", w => w.upMonsterRequiredWin, (w, v) => w.upMonsterRequiredWin = v),
            B("upMonsterEndsGame", w => w.upMonsterEndsGame, (w, v) => w.upMonsterEndsGame = v),
            BA("numOfupMonster", w => w.numOfupMonster, (w, v) => w.numOfupMonster = v),
            I("upMonsterMaxOnScreen", w => w.upMonsterMaxOnScreen, (w, v) => w.upMonsterMaxOnScreen = v),
            I("upMonsterChanceToSpawn", w => w.upMonsterChanceToSpawn, (w, v) => w.upMonsterChanceToSpawn = v),
            P("upMonsterGoal", w => w.upMonsterGoal, (w, v) => w.upMonsterGoal = v),
            IA("upMonsterCollected", w => w.upMonsterCollected, (w, v) => w.upMonsterCollected = v)),
        Flagged(B("isHaveCountDownBoom", w => w.isHaveCountDownBoom, (w, v) => w.isHaveCountDownBoom = v),
            I("countDownBoomSpawn", w => w.countDownBoomSpawn, (w, v) => w.countDownBoomSpawn = v),
            I("BoomMoves", w => w.BoomMoves, (w, v) => w.BoomMoves = v)),
        Flagged(B("isBossGame", w => w.isBossGame, (w, v) => w.isBossGame = v),
            B("isBossRequiredWin", w => w.isBossRequiredWin, (w, v) => w.isBossRequiredWin = v),
            B("bossEndGame", w => w.bossEndGame, (w, v) => w.bossEndGame = v),
            I("totalbloodcount", w => w.totalbloodcount, (w, v) => w.totalbloodcount = v)),
        Flagged(B("isColorJellyGame", w => w.isColorJellyGame, (w, v) => w.isColorJellyGame = v),
            B("isColorJellyRequiredWin", w => w.isColorJellyRequiredWin, (w, v) => w.isColorJellyRequiredWin = v),
            B("isColorJellyEnd", w => w.isColorJellyEnd, (w, v) => w.isColorJellyEnd = v),
            I("needColorJelly", w => w.needColorJelly, (w, v) => w.needColorJelly = v)),
        Flagged(B("isJellyGame", w => w.isJellyGame, (w, v) => w.isJellyGame = v),
            B("isJellyRequiredWin", w => w.isJellyRequiredWin, (w, v) => w.isJellyRequiredWin = v),
            B("isJellyEnd", w => w.isJellyEnd, (w, v) => w.isJellyEnd = v),
            I("needJelly", w => w.needJelly, (w, v) => w.needJelly = v)),
        Always(B("isHavePopPiece", w => w.isHavePopPiece, (w, v) => w.isHavePopPiece = v),
            I("PopPieceSpawn", w => w.PopPieceSpawn, (w, v) => w.PopPieceSpawn = v),
            I("CoinSpawn", w => w.CoinSpawn, (w, v) => w.CoinSpawn = v)),
        Flagged(B("isCollectSpecialHV", w => w.isCollectSpecialHV, (w, v) => w.isCollectSpecialHV = v),
            B("SpecialHVRequiredWin", w => w.SpecialHVRequiredWin, (w, v) => w.SpecialHVRequiredWin = v),
            I("SpecialHVNeed", w => w.SpecialHVNeed, (w, v) => w.SpecialHVNeed = v)),
        Flagged(B("isCollectSpecialBoom", w => w.isCollectSpecialBoom, (w, v) => w.isCollectSpecialBoom = v),
            B("SpecialBoomRequiredWin", w => w.SpecialBoomRequiredWin, (w, v) => w.SpecialBoomRequiredWin = v),
            I("SpecialBoomNeed", w => w.SpecialBoomNeed, (w, v) => w.SpecialBoomNeed = v)),
        Flagged(B("isCollectSpecialRainbow", w => w.isCollectSpecialRainbow, (w, v) => w.isCollectSpecialRainbow = v),
            B("SpecialRainbowRequiredWin", w => w.SpecialRainbowRequiredWin, (w, v) => w.SpecialRainbowRequiredWin = v),
            I("SpecialRainbowNeed", w => w.SpecialRainbowNeed, (w, v) => w.SpecialRainbowNeed = v)),
        Flagged(B("isRandomMonsterGame", w => w.isRandomMonsterGame, (w, v) => w.isRandomMonsterGame = v),
            B("randomMonsterRequiredWin", w => w.randomMonsterRequiredWin, (w, v) => w.randomMonsterRequiredWin = v),
            I("randomMonsterNeed", w => w.randomMonsterNeed, (w, v) => w.randomMonsterNeed = v)),
        Flagged(B("isLollipopGame", w => w.isLollipopGame, (w, v) => w.isLollipopGame = v),
            B("LollipopRequiredWin", w => w.LollipopRequiredWin, (w, v) => w.LollipopRequiredWin = v),
            I("lollipopNeed", w => w.lollipopNeed, (w, v) => w.lollipopNeed = v)),
        Always(B("CanDropCoin", w => w.CanDropCoin, (w, v) => w.CanDropCoin = v),
            B("CanPopLeftSteps", w => w.CanPopLeftSteps, (w, v) => w.CanPopLeftSteps = v)),
        new(new[]
            {
                B("isSilverCoinGame", w => w.isSilverCoinGame, (w, v) => w.isSilverCoinGame = v),
                B("isCollectSilverCoin", w => w.isCollectSilverCoin, (w, v) => w.isCollectSilverCoin = v),
            },
            new[]
            {
                B("SilverCoinRequiredWin", w => w.SilverCoinRequiredWin, (w, v) => w.SilverCoinRequiredWin = v),
                I("silverCoinNeed", w => w.silverCoinNeed, (w, v) => w.silverCoinNeed = v),
                B("CanDropSilverCoin", w => w.CanDropSilverCoin, (w, v) => w.CanDropSilverCoin = v),
                I("SilverCoinSpawn", w => w.SilverCoinSpawn, (w, v) => w.SilverCoinSpawn = v),
            },
            Optional: true),
        new(new[] { B("isSnowMonsterGame", w => w.isSnowMonsterGame, (w, v) => w.isSnowMonsterGame = v) },
            Array.Empty<Field>(), Optional: true),
        new(new[]
            {
                B("isOctopusGame", w => w.isOctopusPanelGame, (w, v) => w.isOctopusPanelGame = v),
                B("isCollectChocolate", w => w.isCollectChocolate, (w, v) => w.isCollectChocolate = v),
            },
            new[]
            {
                B("ChocolateRequiredWin", w => w.ChocolateRequiredWin, (w, v) => w.ChocolateRequiredWin = v),
                I("chocolateNeed", w => w.chocolateNeed, (w, v) => w.chocolateNeed = v),
            },
            Optional: true),
    };
}
