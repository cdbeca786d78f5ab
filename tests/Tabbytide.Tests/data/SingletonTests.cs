/*
 * Checks how Singleton<T> creates, finds, keeps and gives up its instance, with ProbeSingleton as
 * a component whose creations can be counted and GameDataManager as a real one. The cached
 * instance and the Created counter are static and outlive a test, so the test class resets them.
 * Scene changes and destruction take effect when the host steps a frame, which is why many tests
 * call Step before they look at the result.
 */
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Data;

public sealed class ProbeSingleton : Singleton<ProbeSingleton>
{
    public static int Created;
    public ProbeSingleton? SeenFromAwake;

    protected override void Awake()
    {
        Created++;
        // Creation code may ask for the instance itself and must get this very object.
        SeenFromAwake = Instance;
    }
}

public class SingletonTests : IDisposable
{
    private readonly DataWorld w = new();

    /// <summary>
    /// xUnit builds a new instance of this class for each test, and the field initializer has
    /// already made the world when this body runs.
    /// </summary>
    public SingletonTests()
    {
        Singleton<ProbeSingleton>.ResetForTests();
        ProbeSingleton.Created = 0;
    }

    public void Dispose()
    {
        Singleton<ProbeSingleton>.ResetForTests();
        w.Dispose();
    }

    [Fact]
    public void TheFirstUseMakesOneNamedObjectOnceAndEveryLaterUseGetsIt()
    {
        var first = ProbeSingleton.Instance!;
        var second = ProbeSingleton.Instance;
        Assert.Same(first, second);
        Assert.Same(first, first.SeenFromAwake);
        Assert.Equal(1, ProbeSingleton.Created);
        Assert.Equal("(singleton) ProbeSingleton", first.gameObject.name);
        Assert.Single(w.Engine.AllComponents<ProbeSingleton>());

        Assert.Equal("(singleton) GameDataManager", GameDataManager.Instance!.gameObject.name);
        Assert.Same(GameDataManager.Instance, w.Manager);
    }

    [Fact]
    public void TheObjectOutlivesSceneChanges()
    {
        w.Engine.Scenes.Register("map", e => new GameObject(e, "map root"));
        w.Engine.Scenes.Register("InDoorScene", e => new GameObject(e, "room root"));
        w.Engine.Scenes.LoadScene("map");
        w.Host.Step();
        var manager = w.Manager;
        var probe = ProbeSingleton.Instance!;

        w.Engine.Scenes.LoadScene("InDoorScene");
        w.Host.Step();
        w.Engine.Scenes.LoadScene("map");
        w.Host.Step();

        // The room's root is gone, which proves that the scene change does destroy ordinary
        // objects and that the managers survived for a reason of their own.
        Assert.Null(w.Engine.FindObject("room root"));
        Assert.Same(manager, GameDataManager.Instance);
        Assert.Same(probe, ProbeSingleton.Instance);
        Assert.False(manager.IsDestroyed);
        Assert.Contains(manager.gameObject, w.Engine.RootObjects);
        Assert.Equal(1, ProbeSingleton.Created);
    }

    [Fact]
    public void AfterTheObjectIsDestroyedAtQuitInstanceWarnsAndReturnsNothing()
    {
        var manager = w.Manager;
        GameObject.Destroy(manager.gameObject);
        // Destroy only marks the object; it really goes at the end of this frame.
        w.Host.Step();

        Assert.Null(GameDataManager.Instance);
        Assert.Null(GameDataManager.Instance);
        Assert.True(GameDataManager.applicationIsQuitting);
        // Instance was read twice since the object went, and each read logs its own line, hence 2.
        Assert.Equal(2, w.Engine.Log.Count("[Singleton] Instance 'GameDataManager' already destroyed on application quit. Won't create again - returning null."));
        Assert.Empty(w.Engine.AllComponents<GameDataManager>());

        // A caller that saves on its way out skips its work.
        GameDataManager.Instance?.SaveData();
    }

    [Fact]
    public void UntilTheEndOfTheFrameADestroyedObjectIsStillTheInstance()
    {
        var probe = ProbeSingleton.Instance!;
        GameObject.Destroy(probe.gameObject);
        Assert.Same(probe, ProbeSingleton.Instance);
        Assert.Equal(1, ProbeSingleton.Created);
    }

    [Fact]
    public void AnObjectPlacedInTheSceneIsFoundAndTwoAreAnError()
    {
        var a = new GameObject(w.Engine, "a").AddComponent<ProbeSingleton>();
        var b = new GameObject(w.Engine, "b").AddComponent<ProbeSingleton>();
        // Adding the two components ran Awake twice, so the counter goes back to zero. With the
        // cached instance forgotten as well, the next read has to search the engine's objects.
        ProbeSingleton.Created = 0;
        Singleton<ProbeSingleton>.ResetForTests();

        var found = ProbeSingleton.Instance;

        // Which of the two is found is left open; what counts is that no third one is made.
        Assert.True(found == a || found == b);
        Assert.Equal(0, ProbeSingleton.Created);
        Assert.True(w.Engine.Log.Contains("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it."));
    }

    [Fact]
    public void ANewEngineIsANewRun()
    {
        var first = w.Manager;
        GameObject.Destroy(first.gameObject);
        w.Host.Step();
        Assert.Null(GameDataManager.Instance);

        // The quitting state that made Instance return null belongs to the old run, so after the
        // restart a new manager is created on the new engine.
        w.Restart();
        var again = GameDataManager.Instance;
        Assert.NotNull(again);
        Assert.NotSame(first, again);
        Assert.Same(w.Engine, again!.engine);
    }
}
