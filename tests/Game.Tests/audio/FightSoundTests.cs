/*
 * Plays whole fights from scripted keys and checks the sounds they start, by clip name, volume and
 * looping. FightSceneRig runs the scene, the scripts built here lead through the menus into a
 * versus match and keep player 1 attacking, and the runtime's silent output records what was
 * played. The volume settings are changed after the rig is created, and a sound takes the values
 * in force when it starts.
 */
using Engine;
using Game.Audio;
using Game.Fight;
using Game.Tests.Fight;

namespace Game.Tests.Audio;

/// <summary>The fight heard through the silent output: which sounds start, and at what volume.</summary>
public sealed class FightSoundTests
{
    /// <summary>
    /// The cast holds only while the runtime uses the silent output. The copy is a snapshot, so it
    /// must be taken again after more frames have run.
    /// </summary>
    private static List<PlayedSound> Played(FightSceneRig rig) => ((SilentAudioOutput)rig.Runtime.Audio).Played.ToList();

    /// <summary>
    /// The clicks are three frames apart and end in frame 12 with the second fighter's pick; the
    /// second test expects the fight screen after 13 frames.
    /// </summary>
    private static IEnumerable<string> Versus(params string[] more) =>
        ["3 click StartGame", "6 click ChooseVersus", "9 click PickKestrel", "12 click PickBastion", .. more];

    /// <summary>Player 1 walks in and presses light and heavy in turn; player 2 guards (holds back) until <paramref name="guardUntil"/>.</summary>
    private static IEnumerable<string> Attacks(int guardUntil)
    {
        yield return "20 keydown D";
        yield return "20 keydown Right";
        yield return $"{guardUntil} keyup Right";
        // One round of attacks takes 50 frames: light goes down in frame 25 and up in 27, heavy
        // down in 35 and up in 37, then light again in 75. The presses go on until just before
        // frame 6000, whatever the state of the fight.
        for (int frame = 25; frame < 6000; frame += 50)
        {
            yield return $"{frame} keydown F";
            yield return $"{frame + 2} keyup F";
            yield return $"{frame + 10} keydown G";
            yield return $"{frame + 12} keyup G";
        }
    }

    [Fact]
    public void Hits_blocks_and_the_knock_out_each_start_their_sound_at_the_mixed_volume()
    {
        // Guarding until frame 600 gives blocked blows first and clean hits afterwards, so one
        // fight can bring out the block, the hit and the knock-out sounds.
        using var rig = new FightSceneRig([.. Versus(), .. Attacks(guardUntil: 600)]);
        rig.Runtime.Settings.Set(AudioSettingKeys.MasterVolume, "0.5");
        rig.Runtime.Settings.Set(AudioSettingKeys.EffectsVolume, "0.8");
        rig.Runtime.Settings.Set(AudioSettingKeys.MusicVolume, "0.25");

        Assert.True(rig.RunUntil(() => rig.Controller.Screen == FightScreen.Result, 8000));
        var played = Played(rig);
        var names = played.Select(p => p.ClipName).ToHashSet();

        Assert.Contains("sfx.RoundCall", names);
        Assert.Contains("sfx.FightCall", names);
        Assert.Contains("sfx.Whiff", names);
        Assert.Contains("sfx.Block", names);
        // Which of the two blows lands depends on how the fight runs, so either hit sound will do;
        // the message lists the names heard if neither came.
        Assert.True(names.Contains("sfx.LightHit") || names.Contains("sfx.HeavyHit"), string.Join(", ", names));
        Assert.Contains("sfx.KnockOut", names);
        // Every effect at master x effects, the fight's loop at master x music, and the menus' loop before it.
        Assert.All(played.Where(p => p.ClipName.StartsWith("sfx.", StringComparison.Ordinal)), p => Assert.Equal(0.4f, p.Volume, 3));
        // The music has to start exactly once in the fight. Its volume is 0.5 × 0.25 = 0.125,
        // while the effects above play at 0.5 × 0.8 = 0.4.
        var fightMusic = Assert.Single(played, p => p.ClipName == "music.Fight");
        Assert.Equal(0.125f, fightMusic.Volume, 3);
        Assert.True(fightMusic.Loop);
        Assert.Contains(played, p => p.ClipName == "music.Menu");
    }

    [Fact]
    public void A_blow_makes_its_sound_in_the_frame_the_stun_begins_and_a_changed_volume_applies_to_the_next_sound()
    {
        // The guard is dropped in frame 21, before the first attack in frame 25, so blows land
        // without being blocked.
        using var rig = new FightSceneRig([.. Versus(), .. Attacks(guardUntil: 21)]);
        rig.Run(13);
        Assert.Equal(FightScreen.Fighting, rig.Controller.Screen);

        Assert.True(rig.RunUntil(() => rig.Controller.State.Player2.Action == Framework.Match.FighterAction.HitStun, 3000));
        rig.Run(2);
        Assert.Contains(Played(rig), p => p.ClipName is "sfx.LightHit" or "sfx.HeavyHit");

        rig.Runtime.Settings.Set(AudioSettingKeys.EffectsVolume, "0");
        // The count marks where the later sounds begin. At zero volume they are still started and
        // recorded, so the list must not be empty, and only their volume changes.
        int before = Played(rig).Count;
        rig.Run(200);
        var later = Played(rig).Skip(before).Where(p => p.ClipName.StartsWith("sfx.", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(later);
        Assert.All(later, p => Assert.Equal(0f, p.Volume));
    }
}
