using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The top bar over the board, in canvas pixels: moves left, the score (room for seven digits),
/// the coins and the pause button, side by side in one row so that no two of them can touch.
/// The board's camera leaves the bar's height free above everything it draws.
/// </summary>
public partial class GameUIManager
{
    /// <summary>The height of the bar at the top of the canvas.</summary>
    public const float TopBarHeight = 96;

    // Each label's own stretch of the row, left to right, in canvas pixels from the centre.
    internal const float MovesX = -222, ScoreX = -86, CoinsX = 84, PauseX = 214;
    internal const float MovesWidth = 72, ScoreWidth = 176, CoinsWidth = 136, PauseWidth = 80;

    public TextLabel? moveleftLable, timeleftLable, CoinNumLabel;
    /// <summary>
    /// The "Last 5 moves!" banner over the board: up from 5 moves left, gone when moves are added
    /// above 5, and never with or after the goals banner (the moves left are spent by then).
    /// </summary>
    public GameObject? zuihouFive;
    private bool goalsBannerShown;
    private int shownMoves = int.MinValue;

    /// <summary>The row's centre line, from the canvas centre up.</summary>
    public static float TopBarY(Engine engine) => engine.CanvasHeight / 2f - TopBarHeight / 2;

    /// <summary>A label of the top bar, centred on its own stretch of the row.</summary>
    public static TextLabel TopBarLabel(Engine engine, string name, float x, float width, float dy, float fontSize)
    {
        UiCanvas.Camera(engine);
        var label = UiCanvas.Make(engine, name, null, new Vector2(x, TopBarY(engine) + dy)).AddComponent<TextLabel>();
        label.fontSize = fontSize;
        label.size = new Vector2(width, fontSize);
        label.color = Palette.ButtonText;
        label.sortingOrder = 900;
        return label;
    }

    private void buildTopBar()
    {
        var wc = GetComponent<WinningConditions>();
        var timed = wc != null && wc.isTimerGame;
        // A timed level shows its seconds where the moves would be.
        var caption = TopBarLabel(engine, "Moves caption", MovesX, MovesWidth, 22, 20);
        caption.text = engine.Texts.Get(timed ? "level.time" : "level.moves");
        var count = TopBarLabel(engine, timed ? "timeleftLable" : "moveleftLable", MovesX, MovesWidth, -10, 36);
        if (timed)
        {
            timeleftLable = count;
            timeleftLable.text = wc!.TimeGiven.ToString(CultureInfo.InvariantCulture);
        }
        else moveleftLable = count;
        var banner = TopBarLabel(engine, "zuihouFive", 0, engine.CanvasWidth - 40, -TopAreaHeight, 30);
        banner.text = engine.Texts.Get("level.last_five");
        banner.color = Palette.Accent;
        banner.outline = BannerOutline;
        zuihouFive = banner.gameObject;
        zuihouFive.SetActive(false);
        var coins = TopBarLabel(engine, "Coins caption", CoinsX, CoinsWidth, 22, 20);
        coins.text = engine.Texts.Get("level.coins");
        // The coin before its caption, as every screen shows a count of coins.
        var coin = UiCanvas.Make(engine, "Coin icon", null, new Vector2(CoinsX - 46, TopBarY(engine) + 22)).AddComponent<SpriteRenderer>();
        coin.sprite = CoinText.Icon;
        coin.size = new Vector2(22, 22);
        coin.sortingOrder = 900;
        CoinNumLabel = TopBarLabel(engine, "CoinNumLabel", CoinsX, CoinsWidth, -10, 24);
        if (wc != null) showMoves(wc.allowedMoves);
        changeCoinNumLabel();
    }

    /// <summary>The moves left, never below 0 (the engine clamps it); written only when it changes.</summary>
    public void updateMovedLable(int moves)
    {
        movesLabels.Add(moves);
        showMoves(moves);
    }

    private void showMoves(int moves)
    {
        if (moves == shownMoves || moveleftLable == null) return;
        shownMoves = moves;
        moveleftLable.text = moves.ToString(CultureInfo.InvariantCulture);
        if (moves > 5 || goalsBannerShown) zuihouFive?.SetActive(false);
        else if (moves == 5 && GetComponent<WinningConditions>()?.CanPopLeftSteps == true) zuihouFive?.SetActive(true);
    }

    /// <summary>The seconds left, in the shortest form of the number (60, 12.5).</summary>
    public void updateTimeLable(float left)
    {
        timeLabels.Add(left);
        if (timeleftLable != null) timeleftLable.text = left.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The cached coin count, grouped by thousands.</summary>
    public void changeCoinNumLabel()
    {
        coinLabelRefreshes++;
        if (CoinNumLabel != null) CoinNumLabel.text = getCoinNumberFont(Commondata.coin_count);
    }

    /// <summary>The coin count as every screen writes it (<see cref="CoinText.Of"/>).</summary>
    public static string getCoinNumberFont(long count) => CoinText.Of(count);
}
