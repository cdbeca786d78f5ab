namespace Tabbytide;

/// <summary>
/// The climbing monster. It must be kind number 7: the engine drops monsters in as that kind.
/// Its climb and its goal come with the climbing monster's own work.
/// </summary>
public sealed class MoveUpMonster : NoRunPiece { }
