using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>One delivery in flight: its skill number and its own copies of the trails and picture.</summary>
public sealed class PetDelivery
{
    public int skill;
    public GameObject? trail, trail1, picture;
    public bool done;
}

/// <summary>
/// Turns a fired pet skill into its effect: a trail leaves the pet, the skill's picture shows
/// with a burst, and 1.5 s later a second trail flies to the booster button, the moves display or
/// the cell that has just become a special piece. Boosters and moves are granted when that trail
/// lands, specials before it leaves. Each delivery flies its own copies of the trails and shows
/// its own copy of the picture, so deliveries that overlap each grant once.
/// </summary>
public class PetSkillProduceInGame : Component
{
    public const int Skills = 10;
    public const float PictureTime = 1.5f, BoardWait = 0.3f;
    public const float FirstSpeed = 1.5f, SecondSpeed = 2f, BoardSpeed = 1f;

    public GameObject?[] SkillsImg = new GameObject?[Skills];
    public GameObject? SkillEffect;
    public GameObject? TuoWeiEffect;
    public GameObject? TuoWeiEffect1;
    public Transform?[] Skill_to_transform = new Transform?[Skills];
    public GameManager? gm;
    public WinningConditions? WC;
    public int skill_sign = -1;
    public Vector3 temp_position;

    /// <summary>Whether skill <paramref name="n"/> turns a piece of the board into a special.</summary>
    public static bool ConvertsACell(int n) => n is 0 or 2 or 7 or 9;

    /// <summary>Deliveries started and not yet landed.</summary>
    public int InFlight { get; private set; }

    private readonly WaitForSeconds pictureWait = new(PictureTime), boardWait = new(BoardWait);

    protected override void Awake()
    {
        if (TuoWeiEffect != null) temp_position = TuoWeiEffect.transform.position;
    }

    private GameManager? level => gm != null && !gm.IsDestroyed ? gm : QorUtils.gm is { IsDestroyed: false } g && g.engine == engine ? g : null;
    private WinningConditions? goals => WC != null && !WC.IsDestroyed ? WC : QorUtils.wc;

    /// <summary>A board point as the UI layer draws it: through the main camera to the screen, then the UI camera.</summary>
    private Vector3 onUi(Vector3 world)
    {
        var main = Camera.main;
        var ui = level?.uiCamera;
        if (main == null || ui == null || ui == main) return world;
        return ui.ScreenToWorldPoint(main.WorldToScreenPoint(world)) with { Z = 0 };
    }

    /// <summary>Where a trail meets an object: a point of the board is carried onto the UI layer; an object already on it is met where it stands.</summary>
    private Vector3 onUi(Transform t) => t.gameObject.layer == Layers.UI ? t.position : onUi(t.position);

    /// <summary>
    /// Where the first trail flies: a trail on the UI layer goes from the pet to the skill's
    /// picture; one in the board's space goes to the point of the UI layer over where it stands.
    /// </summary>
    private Vector3 firstStop(int n) =>
        TuoWeiEffect!.layer == Layers.UI && SkillsImg[n] is { } picture ? picture.transform.position : onUi(temp_position);

    /// <summary>Half the view's height in the units the flight speeds are given in.</summary>
    public const float SpeedUnitsPerHalfView = 5f;

    /// <summary>
    /// A flight's speed in the units of the layer the trail flies on: on the UI layer the speeds
    /// are taken in tenths of the view's height per second, as a camera showing ten units has it.
    /// </summary>
    private float pace(float speed, GameObject trail)
    {
        var ui = level?.uiCamera;
        if (trail.layer != Layers.UI || ui == null || ui == Camera.main) return speed;
        return speed * ui.orthographicSize / SpeedUnitsPerHalfView;
    }

    private GameObject? copy(GameObject? template)
    {
        if (template == null) return null;
        var c = GameObject.Instantiate(template, template.transform.parent?.gameObject);
        c.transform.position = template.transform.position;
        c.SetActive(true);
        return c;
    }

    private static void drop(ref GameObject? o)
    {
        if (o != null && !o.IsDestroyed) GameObject.Destroy(o);
        o = null;
    }

    /// <summary>Starts a delivery of skill <paramref name="n"/> (0 to 9); returns at once.</summary>
    public virtual void ProduceSkill(int n)
    {
        if (n < 0 || n >= Skills)
        {
            engine.Log.Write(LogLevel.Warning, $"pet skill {n} does not exist; nothing delivered");
            return;
        }
        var d = new PetDelivery { skill = n, trail = copy(TuoWeiEffect) };
        InFlight++;
        if (d.trail == null) { ResetEffect(d); return; }
        d.trail.transform.position = temp_position;
        engine.Tweens.MoveTo(d.trail, new TweenArgs
        {
            To = firstStop(n), Speed = pace(FirstSpeed, d.trail), Ease = Ease.EaseInOutSine,
            OnComplete = nameof(ResetEffect), OnCompleteTarget = gameObject, OnCompleteParams = d,
        });
    }

    /// <summary>The first trail has arrived: the picture and the burst, then the middle step.</summary>
    public void ResetEffect(PetDelivery d)
    {
        drop(ref d.trail);
        skill_sign = d.skill;
        if (SkillEffect != null)
        {
            SkillEffect.SetActive(true);
            SkillEffect.GetComponent<ParticleSystem>()?.Play();
        }
        d.picture = copy(d.skill < SkillsImg.Length ? SkillsImg[d.skill] : null);
        engine.Log.Write(LogLevel.Info, $"pet skill {d.skill}: its picture shows");
        StartCoroutine(nameof(UnactiveSkill), d);
    }

    private IEnumerator UnactiveSkill(PetDelivery d)
    {
        yield return pictureWait;
        var n = d.skill;
        Vector3 to;
        float speed = SecondSpeed;
        switch (n)
        {
            case 1: case 3: case 6: case 8:
                to = target(n) is { } booster ? onUi(booster) : stay;
                break;
            case 4: case 5:
                to = target(n)?.position ?? stay;
                break;
            default:
                var g = level;
                var w = goals;
                // A level already being decided takes no special from a delivery that was in flight.
                if (g == null || w == null || g.gameState != GameState.GameActive) { finish(d); yield break; }
                if (n == 0) w.PetrandomSpecialABoard();
                else if (n == 9) w.PetrandomSpecialABoard_Wipe();
                else w.PetrandomSpecialABoard_Bomb();
                if (w.selected_temp == null)
                {
                    engine.Log.Write(LogLevel.Warning, $"pet skill {n}: no cell to convert on the board; nothing delivered");
                    finish(d);
                    yield break;
                }
                var cell = w.selected_temp;
                engine.Log.Write(LogLevel.Info, $"pet skill {n}: cell [{cell.arrayRef[0]}, {cell.arrayRef[1]}] is made a {cell.pd?.GetType().Name}");
                yield return boardWait;
                to = onUi(cell.position);
                speed = BoardSpeed;
                break;
        }
        d.trail1 = copy(TuoWeiEffect1);
        if (d.trail1 != null)
            engine.Tweens.MoveTo(d.trail1, new TweenArgs
            {
                To = to, Speed = pace(speed, d.trail1), Ease = Ease.EaseInOutSine,
                OnComplete = nameof(ResetEffect1), OnCompleteTarget = gameObject, OnCompleteParams = d,
            });
        drop(ref d.picture);
        if (d.trail1 == null) ResetEffect1(d);
    }

    /// <summary>Where a second trail without a target stays.</summary>
    private Vector3 stay => TuoWeiEffect1?.transform.position ?? temp_position;

    private Transform? target(int n)
    {
        var t = n < Skill_to_transform.Length ? Skill_to_transform[n] : null;
        if (t == null && n < Skill_to_transform.Length)
        {
            GetComponent<PetTargets>()?.Resolve();
            t = Skill_to_transform[n];
        }
        if (t == null || t.gameObject.IsDestroyed)
        {
            engine.Log.Write(LogLevel.Warning, $"pet skill {n} has no target; its trail stays where it is");
            return null;
        }
        return t;
    }

    private void finish(PetDelivery d)
    {
        drop(ref d.trail);
        drop(ref d.trail1);
        drop(ref d.picture);
        if (!d.done) { d.done = true; InFlight--; }
    }

    /// <summary>The second trail has landed: the booster or the moves.</summary>
    public void ResetEffect1(PetDelivery d)
    {
        if (d.done) return;
        finish(d);
        engine.Log.Write(LogLevel.Info, $"pet skill {d.skill}: its second trail has landed");
        var gdm = GameDataManager.Instance;
        var gum = level?.gum;
        switch (d.skill)
        {
            // A booster is kept for later even when the level is being decided.
            case 1: gdm?.addPropertyNumOne(1); gum?.changePropertystatus(2); break;
            case 3: gdm?.addPropertyNumNine(1); gum?.changePropertystatus(3); break;
            case 6: gdm?.addPropertyNumH(1); gum?.changePropertystatus(4); break;
            case 8: gdm?.addPropertyNumRef(1); gum?.changePropertystatus(1); break;
            case 4: case 5:
                var g = level;
                var w = QorUtils.wc;
                if (g == null || w == null || g.gameState != GameState.GameActive) return;
                g.moves -= d.skill == 4 ? 3 : 2;
                gum?.updateMovedLable(Math.Max(0, w.allowedMoves - g.moves));
                break;
        }
    }
}
