namespace Tabbytide;

// Goal pieces that no run makes and that have no power: the lollipops, the silver coin and the
// treasure, and the empty piece-kind template. Their collection comes with the goal pieces' work.

/// <summary>The one-hit lollipop. It must be kind number 9: the two-hit lollipop turns into it.</summary>
public sealed class LollipopPiece : NoRunPiece { }

/// <summary>The two-hit lollipop; the first damage turns it into the one-hit lollipop.</summary>
public sealed class LollipopPiece_2 : NoRunPiece { }

public sealed class SilverCoinPiece : NoRunPiece { }

/// <summary>The treasure: brought down onto a goal cell, it is collected there.</summary>
public sealed class TreasurePiece : NoRunPiece { }

/// <summary>The piece-kind template: every hook as the base has it.</summary>
public sealed class APieceTemplate : NoRunPiece { }
