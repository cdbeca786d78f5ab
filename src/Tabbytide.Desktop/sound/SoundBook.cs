/*
 * Maps clip names to functions that compute mono float samples, so no sound exists until someone
 * asks for its clip. The table is built once, when the class is first used: a large initializer,
 * then loops for the numbered clips, then two helper classes that add their own entries to the
 * same dictionary. SoundOutput calls Effect for one-shots and caches the loaded result, while for
 * loops it tries Music first and then Effect on a worker. SoundList walks the same table and runs
 * each maker to print its length and fingerprint. After building, the table is only read, so the
 * worker needs no lock.
 */
using static Tabbytide.Desktop.Sound.SynthVoices;

namespace Tabbytide.Desktop.Sound;

/// <summary>
/// What each clip the game names sounds like: every sound slot, the collection notes, the girl's
/// cheers and the pets' voices have a sound made for them (0.05 to 0.6 s; the win and loss
/// jingles 2 s), and the four music tracks are in <see cref="MusicBook"/>. A name with no sound
/// is silent and reported once by the output.
/// </summary>
public static class SoundBook
{
    /// <summary>
    /// Root pitches in Hz, from which Synth.Note counts equal-tempered semitones. The losing tunes
    /// start from A4 / 2 = 220 Hz, so their step 7 sounds at 220 * 2^(7/12), about 329.6 Hz.
    /// </summary>
    private const float A4 = 440f, C5 = 523.25f, C4 = 261.63f;

    /// <summary>
    /// Filled during the class's static initialization, so an exception in Build surfaces as a
    /// TypeInitializationException at the first use of the class, not at the faulty entry.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<float[]>> Effects { get; } = Build();

    /// <summary>
    /// Looks only among the effects and makes no samples. A music track gives false here, which is
    /// why SoundOutput also asks MusicBook.Loops before it calls a clip unknown.
    /// </summary>
    public static bool Has(string clip) => Effects.ContainsKey(clip);

    /// <summary>
    /// Runs the maker again on each call, so callers that play a clip repeatedly should keep the
    /// result, as SoundOutput does. Null means the name has no entry; it is the signal for
    /// SoundOutput to warn.
    /// </summary>
    public static float[]? Effect(string clip) => Effects.TryGetValue(clip, out var make) ? make() : null;

    /// <summary>
    /// Null here is not yet a failure: SoundOutput then tries Effect, so an ordinary effect can
    /// also be played as a loop.
    /// </summary>
    public static float[]? Music(string clip) => MusicBook.Loops.TryGetValue(clip, out var make) ? make() : null;

    /// <summary>
    /// Evaluates the keys at once but leaves the sounds as lambdas. The clip lists indexed below
    /// must therefore have an entry at each index used, or building the whole table fails.
    /// </summary>
    private static Dictionary<string, Func<float[]>> Build()
    {
        // Names match by exact spelling and case, so odd spellings must stay as the game uses
        // them. The indexer form lets a repeated name replace the earlier entry instead of
        // throwing. Tune lasts (notes + 2) * noteSeconds: level_win has 8 notes of 0.2 s, giving 2
        // s, and level_lose has 6 of 0.25 s, also 2 s, its empty array being a slot where no new
        // note starts. Layered noise bursts take different seeds so that they are not copies of
        // one another.
        var t = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
        {
            ["tap"] = () => Synth.Tone(0.08f, 880f),

            // The board.
            ["switchSoundFx"] = () => Swish(0.18f, 600, 3200, seed: 11),
            ["badMoveSoundFx"] = () => Glide(0.3f, 330, 196, square: 0.4f),
            ["DropSoundFx"] = () => Synth.Tone(0.06f, 1320f, 1980f),
            ["matchSoundFx"] = () => Layer(0.03f, Thump(0.12f, 520, 0.2f, 0.5f, 12), Synth.Tone(0.2f, C5, C5 * 1.5f)),
            ["specialMatchSoundFx"] = () => Tune(C5, 0.06f, Steps(0, 4, 7, 12)),
            ["arrowSoundFx"] = () => Swish(0.45f, 300, 6000, 0.9f, 13),
            ["bombSoundFx"] = () => Thump(0.5f, 90, 0.6f, 0.55f, 14),
            ["matchFiveSoundFx"] = () => Tune(C5, 0.07f, Steps(0, 4, 7, 11, 14)),
            ["matchSixSoundFx"] = () => Tune(C5, 0.06f, new[] { 0, 4 }, new[] { 7, 11 }, new[] { 12, 16 }, new[] { 19, 24 }),
            ["game_merge"] = () => Glide(0.25f, 400, 900),
            ["convertingSpecialFx"] = () => Layer(0.05f, Glide(0.2f, 700, 1400), Synth.Tone(0.2f, 1760f)),
            ["piece_get"] = () => Synth.Tone(0.15f, 988f, 1480f),
            ["gameOverSoundFx"] = () => Tune(A4 / 2, 0.1f, Steps(7, 5, 3, 0)),
            ["resetBoardRecover"] = () => Glide(0.5f, 300, 1200),
            ["game_jarin"] = () => Layer(0.08f, Thump(0.15f, 700, 0.1f, 0.2f, 15), Synth.Tone(0.3f, 1568f, 2093f)),
            ["resetBoardRelease"] = () => Glide(0.5f, 1200, 300),

            // Obstacles.
            ["rockPanelHitFx"] = () => Thump(0.2f, 160, 0.3f, 0.7f, 21),
            ["chocolatePanelHitFx"] = () => Thump(0.16f, 240, 0.2f, 0.6f, 22),
            ["frostPanelHitFx"] = () => Layer(0.02f, Swish(0.2f, 4000, 8000, 0.5f, 23), Synth.Tone(0.15f, 2637f)),
            ["shadedPanelHitFx"] = () => Swish(0.22f, 1200, 500, 0.6f, 24),
            ["icePanelHitFx"] = () => Synth.Tone(0.25f, 2093f, 3136f),
            ["lockedPanelHitFx"] = () => Layer(0.04f, Synth.Tone(0.12f, 1245f, 1661f), Synth.Tone(0.12f, 1175f)),
            ["jellyPanelHitFx"] = () => Glide(0.2f, 200, 420),
            ["colorJellyPanelHitFx"] = () => Glide(0.2f, 260, 560, square: 0.2f),
            ["chritmasTreeHitFx"] = () => Tune(1047f, 0.05f, Steps(0, 7, 12)),
            ["treasureCollectedFx"] = () => Tune(C5, 0.07f, Steps(0, 7, 12, 16, 19)),
            ["treasureLostFx"] = () => Glide(0.45f, 500, 150, square: 0.3f),
            ["randomMonster_move"] = () => Tune(196f, 0.07f, Steps(0, 5, 0)),
            ["snowMonster_Applaud"] = () => Layer(0.07f, Swish(0.06f, 2000, 4000, 0.8f, 25), Swish(0.06f, 2000, 4000, 0.8f, 26), Swish(0.06f, 2000, 4000, 0.8f, 27)),
            ["snowMonster_Release"] = () => Layer(0.05f, Swish(0.4f, 800, 5000, 0.6f, 28), Glide(0.3f, 600, 1200)),
            ["flipSlate_Turn"] = () => Swish(0.12f, 1500, 700, 0.8f, 29),

            // Combos, climbing: a bigger chord each step up.
            ["comboLowFx"] = () => Tune(C5, 0.05f, new[] { 0, 4, 7 }),
            ["comboMidFx"] = () => Tune(C5, 0.06f, new[] { 2, 5, 9 }, new[] { 5, 9, 12 }),
            ["comboHighFx"] = () => Tune(C5, 0.06f, new[] { 4, 7, 11 }, new[] { 7, 11, 14 }, new[] { 12, 16, 19 }),
            ["comboHighestFx"] = () => Tune(C5, 0.06f, new[] { 7, 11, 14 }, new[] { 9, 12, 16 }, new[] { 12, 16, 19 }, new[] { 19, 24, 28 }),
            ["girl_combo"] = () => Glide(0.25f, 700, 1100),

            // The screen.
            ["button_click_ok"] = () => Synth.Tone(0.07f, 1047f, 1568f),
            ["button_click_canel"] = () => Synth.Tone(0.08f, 587f, 440f),
            ["button_click_select"] = () => Synth.Tone(0.05f, 1319f),
            ["button_click"] = () => Thump(0.05f, 900, 0.1f, 0.3f, 31),
            ["panel_up"] = () => Swish(0.25f, 400, 2400, 0.6f, 32),
            ["panel_down"] = () => Swish(0.25f, 2400, 400, 0.6f, 33),
            ["coin_use"] = () => Tune(1568f, 0.05f, Steps(0, 5)),
            ["addMove"] = () => Tune(C5, 0.06f, Steps(0, 7)),
            ["get_OneStar"] = () => Layer(0.0f, Synth.Tone(0.4f, 1760f, 2637f), Swish(0.3f, 3000, 6000, 0.2f, 34)),
            ["transitionsStar"] = () => Glide(0.35f, 800, 1900),
            ["misssionComplateOne"] = () => Tune(C5, 0.08f, Steps(0, 4, 7)),
            ["noMoveOrNoTime"] = () => Tune(A4, 0.1f, Steps(0, -1, -2)),
            ["level_win"] = () => Tune(C5, 0.2f, new[] { 0 }, new[] { 4 }, new[] { 7 }, new[] { 12 }, new[] { 7 }, new[] { 12 }, new[] { 9, 12, 16 }, new[] { 7, 12, 16, 19 }),
            ["level_lose"] = () => Tune(A4 / 2, 0.25f, new[] { 7 }, new[] { 6 }, new[] { 5 }, new[] { 4 }, Array.Empty<int>(), new[] { 0, 3, 7 }),
            ["game_reward"] = () => Tune(1047f, 0.06f, Steps(0, 4, 7, 12, 16)),
            ["Lucky_get"] = () => Tune(C5, 0.05f, Steps(12, 7, 12, 19)),
            ["BonusTime"] = () => Tune(C5, 0.07f, Steps(0, 0, 7, 7, 12)),

            // Boosters.
            ["game_prop1"] = () => Layer(0.03f, Thump(0.18f, 300, 0.4f, 0.5f, 41), Synth.Tone(0.1f, 880f)),
            ["game_prop2"] = () => Thump(0.35f, 120, 0.5f, 0.5f, 42),
            ["game_prop3"] = () => Swish(0.35f, 500, 5000, 0.8f, 43),
            ["game_prop4"] = () => Swish(0.35f, 5000, 500, 0.8f, 44),
            ["game_prop5"] = () => Layer(0.06f, Glide(0.3f, 300, 900), Glide(0.3f, 900, 300)),
            ["Produce_fanwei"] = () => Layer(0.02f, Glide(0.3f, 220, 660), Thump(0.2f, 200, 0.3f, 0.3f, 45)),
            ["Produce_tongpei"] = () => Tune(880f, 0.04f, Steps(0, 3, 7, 10, 14, 17)),
            ["Produce_zhixian"] = () => Glide(0.3f, 1000, 2400, square: 0.15f),

            // Characters and pets.
            ["girl_idle"] = () => Glide(0.2f, 520, 600),
            ["girl_fail"] = () => Glide(0.5f, 600, 330),
            ["game_bearHit"] = () => Layer(0.02f, Thump(0.2f, 140, 0.4f, 0.4f, 51), Glide(0.15f, 300, 220)),
            ["game_bearAttack"] = () => Layer(0.0f, Glide(0.35f, 110, 90, square: 0.5f), Swish(0.35f, 300, 900, 0.5f, 52)),
            ["game_bearDead"] = () => Glide(0.6f, 220, 70, square: 0.3f),
            ["game_petmagic"] = () => Layer(0.04f, Glide(0.5f, 600, 2400), Tune(1568f, 0.05f, Steps(0, 4, 7))),
            ["egg_sleep"] = () => Glide(0.5f, 300, 260),
            ["egg_shake"] = () => Layer(0.08f, Thump(0.07f, 400, 0.1f, 0.5f, 53), Thump(0.07f, 430, 0.1f, 0.5f, 54)),
            ["pet_fly"] = () => Swish(0.4f, 800, 3000, 0.7f, 55),
            ["pet_comeIn"] = () => Tune(784f, 0.06f, Steps(0, 5, 9)),
            ["chongwuchoujiang"] = () => Tune(C5, 0.05f, Steps(0, 2, 4, 5, 7, 9, 11, 12)),

            // The goal cats: pattering in, a mew, munching, a happy trill, a hop and a lick.
            [GoalCatLooks.Clips[0]] = () => Layer(0.09f, Thump(0.05f, 500, 0.2f, 0.6f, 61), Thump(0.05f, 560, 0.2f, 0.6f, 62), Thump(0.05f, 520, 0.2f, 0.6f, 63)),
            [GoalCatLooks.Clips[1]] = () => Layer(0.0f, Glide(0.25f, 700, 1050), Glide(0.2f, 1050, 800)),
            [GoalCatLooks.Clips[2]] = () => Layer(0.07f, Thump(0.06f, 260, 0.3f, 0.8f, 64), Thump(0.06f, 240, 0.3f, 0.8f, 65), Thump(0.06f, 280, 0.3f, 0.8f, 66)),
            [GoalCatLooks.Clips[3]] = () => Tune(1175f, 0.05f, Steps(0, 4, 0, 7)),
            [GoalCatLooks.Clips[4]] = () => Glide(0.18f, 350, 900, square: 0.1f),
            [GoalCatLooks.Clips[5]] = () => Layer(0.06f, Swish(0.08f, 2500, 1800, 0.5f, 67), Swish(0.08f, 2600, 1900, 0.5f, 68)),

            // The room's cats: a short bright mew when tapped, a longer, lower one when picked up.
            [CatLooks.Meows[0]] = () => Meow(0.38f, 620f, 0.3f),
            [CatLooks.Meows[1]] = () => Meow(0.6f, 470f, 0.45f),
        };
        // The collection notes climb a major scale, one step per piece.
        int[] scale = { 0, 2, 4, 5, 7, 9, 11, 12 };
        // PieceGetNotes must not exceed the 8 entries of scale, or the index throws while the
        // table is being built.
        for (var i = 0; i < AudioPlayer.PieceGetNotes; i++)
        {
            // A variable of its own for each pass. The lambda runs long after the loop, and
            // capturing i would make every note read its final value.
            var step = scale[i];
            // Each note sounds with its octave. For i = 2 the step is 4, so the tone mixes about
            // 659 Hz and 1319 Hz.
            t[AudioPlayer.PieceGetClip(i)] = () => Synth.Tone(0.16f, Synth.Note(C5, step), Synth.Note(C5, step + 12));
        }
        // Four different cheers.
        t[AudioPlayer.GirlHappyClip(0)] = () => Glide(0.3f, 600, 1000);
        // Three notes start at 0, 0.07 and 0.14 s; the last rings for 0.21 s, so the cheer lasts
        // 0.35 s.
        t[AudioPlayer.GirlHappyClip(1)] = () => Tune(880f, 0.07f, Steps(0, 4, 7));
        // The second glide enters at 0.1 s, while the first still has 0.05 s to run, for 0.25 s in
        // all.
        t[AudioPlayer.GirlHappyClip(2)] = () => Layer(0.1f, Glide(0.15f, 700, 950), Glide(0.15f, 750, 1050));
        // These indices are written by hand, so a further cheer clip needs its own line here.
        t[AudioPlayer.GirlHappyClip(3)] = () => Glide(0.4f, 500, 1300);
        // The pets' voices: a short chirp each, on its own pitch and way.
        for (var i = 0; i < AudioPlayer.PetVoices; i++)
        {
            // Copied for the same reason as step above: the lambda reads it only when the sound is
            // made.
            var pet = i;
            // Two semitones higher per pet: pet 3 starts 6 semitones above C4, at about 370 Hz.
            var from = Synth.Note(C4, pet * 2);
            // Even pets rise by half their pitch, longer and harsher as the number grows: pet 4
            // glides from about 415 to 623 Hz in 0.28 s with a square share of 0.2. Odd pets dip
            // to their pitch and then rise, 0.18 s in all. The square share is a blend weight, so
            // it stays below 1 only for pet numbers under 20.
            t[AudioPlayer.PetSoundClip(i)] = () => pet % 2 == 0
                ? Glide(0.2f + 0.02f * pet, from, from * 1.5f, square: 0.05f * pet)
                : Layer(0.06f, Glide(0.1f, from * 1.2f, from), Glide(0.12f, from, from * 1.3f));
        }
        RoomSoundBook.AddTo(t);
        // Runs last and assigns through the indexer, so its wheel and mission clips win over any
        // earlier entry of the same name.
        RoomWheelSounds.AddTo(t);
        return t;
    }
}
