using Tabbytide.Platform;

namespace Tabbytide;

public enum PetAnimaitonState { Idle1 = 0, Idle2 = 1, Skill = 2 }

/// <summary>
/// A frame-by-frame sprite animation named by a prefix: frames prefix + "0", prefix + "1", ...
/// shown in turn once per <see cref="Play"/>. Setting the prefix does not start it.
/// </summary>
public sealed class SpriteFrames : Component
{
    public SpriteRenderer? target;
    public int frameCount = 8;
    public float framesPerSecond = 12f;
    private string prefix = "";
    private float elapsed;

    public string namePrefix
    {
        get => prefix;
        set { prefix = value ?? ""; isPlaying = false; elapsed = 0; show(0); }
    }

    public bool isPlaying { get; private set; }

    /// <summary>How long one play lasts.</summary>
    public float Length => frameCount / framesPerSecond;

    public void Play() { isPlaying = true; elapsed = 0; show(0); }

    protected override void Awake() =>
        target ??= GetComponent<SpriteRenderer>() ?? gameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);

    protected internal override void Update()
    {
        if (!isPlaying) return;
        elapsed += engine.Time.DeltaTime;
        var k = (int)(elapsed * framesPerSecond);
        if (k >= frameCount) { isPlaying = false; k = frameCount - 1; }
        show(k);
    }

    private void show(int k)
    {
        if (target != null && prefix.Length > 0) target.sprite = PetArt.Frame(prefix, k);
    }
}

/// <summary>
/// The pet figure beside the board: an animator whose "anim_tag" picks idle (0), second idle (1)
/// or skill (2). Polled every sixth frame; the idle time only grows on those frames.
/// </summary>
public sealed class AnimationMachineController : Component
{
    public const string AnimTag = "anim_tag";
    public const float SecondIdleAfter = 2.0f;
    public const float OneShotEnd = 0.7f;

    public Animator? PetAnim;
    public int PetSoundId;
    public int Pet_State0 = 0;
    public int Pet_State1 = 1;
    public int Pet_State2 = 2;
    public AudioPlayer? ap;
    public float pet_state0_time;

    public WinningConditions? wc => QorUtils.wc;

    protected override void Awake()
    {
        pet_state0_time = 0;
        PetAnim ??= GetComponent<Animator>() ?? gameObject.GetComponentInChildren<Animator>(includeInactive: true);
    }

    public void ChangePetAnim() => PetAnim?.SetInteger(AnimTag, 2);
    public void ChangePetAnimIdel2() => PetAnim?.SetInteger(AnimTag, 1);
    public void PlayPetFlySound() { if (ap != null) ap.pet_fly.play_withoutGM(ap); }
    public void PlayPetComeInSound() { if (ap != null) ap.pet_comeIn.play_withoutGM(ap); }

    public void PlayPetSound()
    {
        if (ap == null) return;
        var w = wc;
        var gm = QorUtils.gm;
        var running = w != null && gm != null && !gm.IsDestroyed && !w.IsDestroyed;
        if (running && w!.isPlayerWon()) return;
        PetArt.PlayVoice(ap, PetSoundId, engine.Log);
    }

    protected internal override void Update()
    {
        if (PetAnim == null || engine.Time.FrameCount % 6 != 0) return;
        var t = PetAnim.GetInteger(AnimTag);
        if (t == Pet_State0)
        {
            pet_state0_time += engine.Time.DeltaTime;
            if (pet_state0_time >= SecondIdleAfter) PetAnim.SetInteger(AnimTag, 1);
        }
        else if (t == Pet_State1)
        {
            if (PetAnim.GetCurrentStateInfo(0).normalizedTime >= OneShotEnd)
            {
                PetAnim.SetInteger(AnimTag, 0);
                pet_state0_time = 0;
            }
        }
        else if (t == Pet_State2)
        {
            if (PetAnim.GetCurrentStateInfo(0).normalizedTime >= OneShotEnd) PetAnim.SetInteger(AnimTag, 0);
        }
        else PetAnim.SetInteger(AnimTag, 0);
    }
}

/// <summary>The figure's come-in chime as it appears, and the forwarders its animation events call.</summary>
public sealed class PlayPetSoundInGame : Component
{
    public AnimationMachineController? AMC;

    protected override void Start() => AMC?.PlayPetComeInSound();

    public void ChangePetAnim() => AMC?.ChangePetAnim();
    public void PlayPetFlySound() => AMC?.PlayPetFlySound();
    public void PlayPetComeInSound() => AMC?.PlayPetComeInSound();
}

/// <summary>
/// A sprite-animated pet (pet pages, pet 6's skill in a level): eleven plays of the first idle,
/// then one of the second with the pet's voice, and the skill animation on request.
/// </summary>
public sealed class PetAnimationControl : Component
{
    public WinningConditions? wc;
    public SpriteFrames? PetAnim;
    public string Pet_id = "";
    public PetAnimaitonState PetAnimState;
    public string Pet_idle1_name = "", Pet_idle2_name = "", Pet_shifa_name = "";
    public int idel_play_num;
    public AudioPlayer? ap;
    public bool PetSoundIsPlayed;
    public int PetSoundId;

    protected override void Awake()
    {
        // A pet number the scene mistyped leaves the pet silent rather than voicing another pet.
        if (int.TryParse(Pet_id, out var n) && n >= 1 && n <= AudioPlayer.PetVoices) PetSoundId = n - 1;
        else
        {
            PetSoundId = -1;
            engine.Log.Write(LogLevel.Warning, $"PetAnimationControl on '{name}': pet number \"{Pet_id}\" is not 1 to {AudioPlayer.PetVoices}; the pet stays silent");
        }
        PetAnim ??= GetComponent<SpriteFrames>();
        Pet_idle1_name = PetArt.Prefix(Pet_id, PetArt.Idle1);
        Pet_idle2_name = PetArt.Prefix(Pet_id, PetArt.Idle2);
        Pet_shifa_name = PetArt.Prefix(Pet_id, PetArt.Skill);
        PetAnimState = PetAnimaitonState.Idle2;
    }

    private bool won => wc != null && !wc.IsDestroyed && wc.isPlayerWon();

    private void voice()
    {
        if (ap != null && PetSoundId >= 0) PetArt.PlayVoice(ap, PetSoundId, engine.Log);
    }

    /// <summary>Plays the skill animation, with the voice unless the level is won (or no level runs).</summary>
    public void ChangePetAnim()
    {
        if (!won) voice();
        PetAnimState = PetAnimaitonState.Skill;
    }

    public void ChangePetAnimIdel2() => PetAnimState = PetAnimaitonState.Idle2;

    public void PlayPetFlySound() { if (ap != null) ap.pet_fly.play_withoutGM(ap); }

    public void AnimationStateMachine(PetAnimaitonState state)
    {
        if (PetAnim == null) return;
        switch (state)
        {
            case PetAnimaitonState.Idle1:
                if (PetAnim.namePrefix != Pet_idle1_name) { PetAnim.namePrefix = Pet_idle1_name; return; }
                if (PetAnim.isPlaying) return;
                if (idel_play_num <= 10) { idel_play_num++; PetAnim.Play(); }
                else PetAnimState = PetAnimaitonState.Idle2;
                return;
            case PetAnimaitonState.Idle2:
                if (PetAnim.namePrefix != Pet_idle2_name) { PetAnim.namePrefix = Pet_idle2_name; PetAnim.Play(); return; }
                if (!PetSoundIsPlayed && ap != null)
                {
                    PetSoundIsPlayed = true;
                    if (!won) voice();
                }
                if (PetAnim.isPlaying) return;
                PetAnimState = PetAnimaitonState.Idle1;
                idel_play_num = 0;
                PetSoundIsPlayed = false;
                return;
            case PetAnimaitonState.Skill:
                if (PetAnim.namePrefix != Pet_shifa_name) { PetAnim.namePrefix = Pet_shifa_name; PetAnim.Play(); return; }
                if (wc == null || !PetAnim.isPlaying) PetAnimState = PetAnimaitonState.Idle1;
                return;
        }
    }

    protected internal override void Update()
    {
        if (engine.Time.FrameCount % 6 != 0) return;
        AnimationStateMachine(PetAnimState);
    }
}

/// <summary>The level background with room for the pet, or without one when no pet is taken.</summary>
public sealed class PlayBgChoice : Component
{
    public GameObject? ChildAndPets;
    public GameObject? Child;

    protected override void Awake()
    {
        var none = PetGameData.current_click_pet_ID == -1;
        Child?.SetActive(none);
        ChildAndPets?.SetActive(!none);
    }
}

/// <summary>The in-level pet objects by pet id; only the taken pet's is shown, which starts its skills.</summary>
public sealed class PetChoice : Component
{
    public GameObject?[] Pets = Array.Empty<GameObject?>();

    /// <summary>The taken pet's object; null when no pet is taken.</summary>
    public GameObject? Taken
    {
        get
        {
            var id = PetGameData.current_click_pet_ID;
            return id >= 0 && id < Pets.Length ? Pets[id] : null;
        }
    }

    protected override void Awake()
    {
        var id = PetGameData.current_click_pet_ID;
        for (var i = 0; i < Pets.Length; i++) Pets[i]?.SetActive(i == id);
    }
}
