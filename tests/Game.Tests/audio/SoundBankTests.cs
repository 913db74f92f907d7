using Game.Audio;

namespace Game.Tests.Audio;

/// <summary>The synthesised sounds are real sound: finite, audible, never past full scale, and the loops seamless.</summary>
public sealed class SoundBankTests
{
    public static TheoryData<SoundEffect> Effects() => new(Enum.GetValues<SoundEffect>());

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_short_audible_and_within_full_scale(SoundEffect effect)
    {
        var clip = SoundBank.Get(effect);
        var samples = clip.Samples!;
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        Assert.InRange(samples.Length, Synth.SampleRate / 50, Synth.SampleRate * 2);
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f));
        Assert.InRange(samples.Max(Math.Abs), 0.3f, 1f);
        // It fades out: the last few milliseconds are near silence, so the sound never ends in a click.
        Assert.True(samples.TakeLast(Synth.SampleRate / 500).Max(Math.Abs) < 0.1f, $"{effect} ends loud");
    }

    [Theory]
    [InlineData(MusicTrack.Menu, 96, 16)]
    [InlineData(MusicTrack.Fight, 140, 16)]
    public void The_music_loops_are_whole_beats_long_and_join_without_a_jump(MusicTrack track, int beatsPerMinute, int beats)
    {
        var samples = MusicComposer.Get(track).Samples!;
        Assert.Equal(Synth.Samples(beats * 60.0 / beatsPerMinute), samples.Length);
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f));
        Assert.InRange(samples.Max(Math.Abs), 0.3f, 1f);
        // Where the loop starts again, the wave goes on from where it was, not from elsewhere.
        Assert.True(Math.Abs(samples[^1] - samples[0]) < 0.2f);
    }
}
