using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The taken pet beside the board, under the moves display: one pet object per id under
/// <see cref="PetChoice"/> (only the taken one shown), the charge label under it and the level's
/// skill delivery with its trails, burst and pictures.
/// </summary>
public static class PetStand
{
    public const string RootName = "PetChoice";
    public const float Size = 88, PictureSize = 160, TrailSize = 44, BurstSpread = 130;
    public const string TrailSprite = "pet_trail";
    public static string SkillPicture(int n) => "pet_skill_" + n;

    /// <summary>Every sprite the pet beside the board shows: its frames, the trail and the skill pictures.</summary>
    public static IEnumerable<string> Sprites()
    {
        foreach (var f in PetArt.AllFrames()) yield return f;
        yield return TrailSprite;
        for (var n = 0; n < PetSkillProduceInGame.Skills; n++) yield return SkillPicture(n);
    }

    /// <summary>The level's pet stand, if the scene has one.</summary>
    public static GameObject? Find(Engine engine)
    {
        var roots = engine.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].name == RootName && !roots[i].IsDestroyed) return roots[i];
        return null;
    }

    /// <summary>The point on the UI layer beside the board, under the moves display.</summary>
    public static Vector2 Spot(Engine engine) =>
        new(GameUIManager.MovesX, GameUIManager.TopBarY(engine) - GameUIManager.TopBarHeight / 2 - Size / 2 - 8);

    public static PetChoice? Build(GameManager gm)
    {
        var engine = gm.engine;
        UiCanvas.Camera(engine);
        var at = Spot(engine);
        var root = UiCanvas.Make(engine, RootName, null, at);
        root.SetActive(false);

        var label = UiCanvas.Make(engine, "SkillLabel", root, new Vector2(0, -Size / 2 - 14)).AddComponent<TextLabel>();
        label.fontSize = 24;
        label.size = new Vector2(Size, 24);
        label.color = Palette.ButtonText;
        label.sortingOrder = 905;
        var border = UiCanvas.Make(engine, "SkillInfoBorder", label.gameObject, Vector2.Zero);
        var frame = border.AddComponent<ShapeRenderer>();
        frame.size = new Vector2(Size, 30);
        frame.color = Palette.Accent;
        frame.sortingOrder = 904;
        border.SetActive(false);

        var psp = root.AddComponent<PetStandDelivery>();
        psp.gm = gm;
        psp.WC = gm.GetComponent<WinningConditions>();
        GameObject hidden(string name, string sprite, Vector2 pos, float size, int order)
        {
            var o = UiCanvas.Make(engine, name, root, pos);
            var s = o.AddComponent<SpriteRenderer>();
            s.sprite = sprite;
            s.sortingOrder = order;
            o.transform.localScale = new Vector3(size, size, 1);
            o.SetActive(false);
            return o;
        }
        psp.TuoWeiEffect = hidden("TuoWeiEffect", TrailSprite, Vector2.Zero, TrailSize, 930);
        psp.TuoWeiEffect1 = hidden("TuoWeiEffect1", TrailSprite, Vector2.Zero, TrailSize, 930);
        // The pictures show in the middle of the view, the burst around them.
        var middle = new Vector2(-at.X, -at.Y);
        // The burst is only its sparks: it stays shown once played, with nothing left in sight.
        psp.SkillEffect = UiCanvas.Make(engine, "SkillEffect", root, middle);
        psp.SkillEffect.transform.localScale = new Vector3(BurstSpread, BurstSpread, 1);
        psp.SkillEffect.SetActive(false);
        var burst = psp.SkillEffect.AddComponent<ParticleSystem>();
        burst.maxParticles = 10;
        burst.startSize = 0.3f;
        burst.sortingOrder = 931;
        // Its sparks are made on a first play; they show on the UI layer with the burst.
        burst.Play();
        burst.Stop();
        for (var i = 0; i < burst.Particles.Count; i++) burst.Particles[i].gameObject.layer = Layers.UI;
        for (var n = 0; n < PetSkillProduceInGame.Skills; n++)
            psp.SkillsImg[n] = hidden("SkillsImg" + n, SkillPicture(n), middle, PictureSize, 928);
        root.AddComponent<PetTargets>().psp = psp;

        var choice = root.AddComponent<PetChoice>();
        choice.Pets = new GameObject?[PetArt.Pets];
        var ap = gm.audioScript;
        for (var id = 0; id < PetArt.Pets; id++)
        {
            var number = (id + 1).ToString();
            var pet = UiCanvas.Make(engine, "Pet" + number, root, Vector2.Zero);
            pet.SetActive(false);
            pet.transform.localScale = new Vector3(Size, Size, 1);
            var sprite = pet.AddComponent<SpriteRenderer>();
            sprite.sortingOrder = 906;
            if (id == 5)
            {
                // Pet 6 is a sprite pet in a level too: its skill plays its own frames.
                pet.AddComponent<SpriteFrames>().frameCount = PetArt.FramesPerState;
                var pac = pet.AddComponent<PetAnimationControl>();
                pac.Pet_id = number;
                pac.ap = ap;
                pac.wc = psp.WC;
                pet.AddComponent<PetFigureEvents>().ap = ap;
            }
            else
            {
                var anim = pet.AddComponent<Animator>();
                anim.AddState(clip(number, PetArt.Idle1, loop: true));
                anim.AddState(clip(number, PetArt.Idle2, loop: false));
                anim.AddState(clip(number, PetArt.Skill, loop: false));
                for (var s = 0; s < PetArt.States.Length; s++)
                    anim.AddIntTransition(AnimationMachineController.AnimTag, s, PetArt.Prefix(number, PetArt.States[s]));
                var amc = pet.AddComponent<AnimationMachineController>();
                amc.PetSoundId = id;
                amc.ap = ap;
                pet.AddComponent<PlayPetSoundInGame>().AMC = amc;
                var events = pet.AddComponent<PetFigureEvents>();
                events.anim = anim;
                events.amc = amc;
                events.voiced = new[] { PetArt.Prefix(number, PetArt.Idle2), PetArt.Prefix(number, PetArt.Skill) };
            }
            var type = typeof(PetsFather).Assembly.GetType("Tabbytide.PetSkill_" + number)!;
            var skills = (PetsFather)pet.AddComponent((Component)Activator.CreateInstance(type)!);
            skills.gm = gm;
            skills.WC = psp.WC;
            skills.PSP = psp;
            skills.SkillLabel = label;
            skills.SkillInfoBorder = border;
            choice.Pets[id] = pet;
        }
        root.SetActive(PetGameData.current_click_pet_ID >= 0);
        return choice;
    }

    private static FrameClip clip(string number, string state, bool loop)
    {
        var prefix = PetArt.Prefix(number, state);
        var frames = new string[PetArt.FramesPerState];
        for (var k = 0; k < frames.Length; k++) frames[k] = PetArt.Frame(prefix, k);
        return new FrameClip(prefix, frames, 0.8f, loop);
    }
}

/// <summary>
/// Points the deliveries at the level screen's booster buttons (found by name once they exist)
/// and at the moves display.
/// </summary>
public sealed class PetTargets : Component
{
    public PetSkillProduceInGame? psp;

    /// <summary>Skill number → booster button tag (1 refresh, 2 single cell, 3 3x3, 4 row).</summary>
    private static readonly (int skill, int tag)[] boosters = { (1, 2), (3, 3), (6, 4), (8, 1) };

    public static Transform? FindButton(Engine engine, int tag)
    {
        var roots = engine.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].name == PropertyBoom.ButtonNames[tag - 1] && !roots[i].IsDestroyed) return roots[i].transform;
        return null;
    }

    protected override void Start() => Resolve();

    /// <summary>Fills the targets still missing; the delivery asks again when one is.</summary>
    public void Resolve()
    {
        if (psp == null) return;
        foreach (var (skill, tag) in boosters) psp.Skill_to_transform[skill] ??= FindButton(engine, tag);
        var moves = (psp.gm ?? QorUtils.gm)?.gum?.moveleftLable?.transform;
        psp.Skill_to_transform[4] ??= moves;
        psp.Skill_to_transform[5] ??= moves;
    }
}

/// <summary>The level's deliveries: as a delivery's first trail leaves, the taken pet plays its skill and the whoosh.</summary>
public sealed class PetStandDelivery : PetSkillProduceInGame
{
    public override void ProduceSkill(int n)
    {
        base.ProduceSkill(n);
        if (n < 0 || n >= Skills) return;
        var taken = GetComponent<PetChoice>()?.Taken?.GetComponent<PetsFather>();
        if (taken == null) return;
        taken.ChangePetAnim();
        taken.PlayPetFlySound();
    }
}

/// <summary>
/// The pet figure's animation events: its voice as its second idle or its skill starts. A sprite
/// pet, which voices itself, only gets the chime as it appears.
/// </summary>
public sealed class PetFigureEvents : Component
{
    public Animator? anim;
    public AnimationMachineController? amc;
    public AudioPlayer? ap;
    /// <summary>The states whose start voices the pet.</summary>
    public string[] voiced = Array.Empty<string>();
    private string shown = "";

    protected override void Start()
    {
        if (amc == null && ap != null) ap.pet_comeIn.play_withoutGM(ap);
    }

    protected internal override void Update()
    {
        if (anim == null || amc == null) return;
        var state = anim.GetCurrentStateInfo(0).name;
        if (string.Equals(state, shown, StringComparison.Ordinal)) return;
        shown = state;
        if (Array.IndexOf(voiced, state) >= 0) amc.PlayPetSound();
    }
}
