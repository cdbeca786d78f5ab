using Tabbytide.Platform;

namespace Tabbytide;

// Stand-ins for the player data the board reaches, until the player-data layer joins the board.
// Only the members the board names, with the meaning that layer gives them.

/// <summary>A scene singleton made on first use and kept across scenes.</summary>
public class Singleton<T> : Component where T : Component, new()
{
    private static T? _instance;
    private static readonly object _lock = new();

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                if (_instance == null || _instance.IsDestroyed || !ReferenceEquals(_instance.engine, Engine.Current))
                {
                    var go = new GameObject(Engine.Current, "(singleton) " + typeof(T).FullName);
                    _instance = go.AddComponent<T>();
                    GameObject.DontDestroyOnLoad(go);
                }
                return _instance;
            }
        }
    }
}

public class GameDataManager : Singleton<GameDataManager>
{
    public event Action? CoinChange;

    /// <summary>The 1-based level chosen to play; 0 when none was ever chosen.</summary>
    public int getLevelNumber() => PlayerPrefs.GetInt("DezuVodar_Level_Name", 0);

    public void addConin_Count(int num)
    {
        Commondata.coin_count += num;
        CoinChange?.Invoke();
    }
}

public static class Commondata
{
    public static bool pause;
    /// <summary>The cell tapped last; -1 when none is selected.</summary>
    public static int PieceX = -1;
    public static int PieceY = -1;
    public static int coin_count;
}
