using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>Something a room object does when it is used: set up once at start, then run on each use.</summary>
public abstract class Reaction : ResettableScriptableObject
{
    public void Init() => SpecificInit();

    protected virtual void SpecificInit() { }

    protected abstract void ImmediateReaction();

    public void React(Component? monoBehaviour) => ImmediateReaction();
}

/// <summary>The reactions of one room object: all set up at start, all run in list order on a use.</summary>
public sealed class ReactionCollection : Component
{
    public readonly List<Reaction> reactions = new();
    private bool initialised;

    protected override void Start() => InitAll();

    /// <summary>Sets every reaction up (once; the room builder may do it before the first frame).</summary>
    public void InitAll()
    {
        if (initialised) return;
        initialised = true;
        foreach (var reaction in reactions) reaction.Init();
    }

    public void React()
    {
        InitAll();
        foreach (var reaction in reactions) reaction.React(this);
    }
}

/// <summary>A room object the player can use: the main interface hides and its reactions run.</summary>
public sealed class Interactable : Component
{
    /// <summary>Where a user would stand to use it; nothing in the room reads it.</summary>
    public Transform? interactionLocation;
    public ReactionCollection? defaultReactionCollection;

    public void Interact()
    {
        if (UIInDoor.Instance?.MainGroup is { } main && main.alpha == 1) main.alpha = 0;
        defaultReactionCollection?.React();
    }
}
