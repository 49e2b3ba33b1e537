/*
 * Checks the generated sound clips by measuring their samples rather than comparing them with
 * recordings. Most tests run over the effect names plus the music name, so a new effect is
 * measured as soon as it joins EffectNames. The measurements cover loudness, quiet ends, length,
 * the loop seam and difference between clips. Because the same clip object is returned on repeated
 * requests, the tests share clips and must not write to Samples.
 */
using Hopvale.Content;

namespace Hopvale.Tests.Content;

public class SoundSynthesizerTests
{
    public static TheoryData<string> Names() => [.. SoundSynthesizer.EffectNames, SoundSynthesizer.MusicName];

    [Fact]
    public void EffectNames_CoverEverySourceTheGamePlays()
    {
        // Order sorts the actual names, so their order in EffectNames is free, but the expected
        // list must stay sorted.
        Assert.Equal(
            ["board", "button", "close", "coin", "done", "groud", "hit", "jump", "open", "spin", "star1", "star2", "star3", "timeout", "win"],
            SoundSynthesizer.EffectNames.Order());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_IsAudible_AndStartsAndEndsInSilence(string name)
    {
        var clip = SoundSynthesizer.Clip(name);
        Assert.NotNull(clip);
        var samples = clip.Samples;
        short peak = 0;
        foreach (short s in samples)
        {
            // Math.Abs on a short throws for -32768, so a clip that touches that value fails here
            // before the range check.
            peak = Math.Max(peak, Math.Abs(s));
        }
        // The accepted peak runs from 8191 (32767 / 4 in whole numbers) to about 26213, which
        // rules out both near-silence and full scale.
        Assert.InRange(peak, short.MaxValue / 4, short.MaxValue * 0.8);
        Assert.InRange(Math.Abs((int)samples[0]), 0, 300);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 300);
        Assert.Equal(SoundSynthesizer.SampleRate, clip.SampleRate);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_IsMadeOnce(string name) => Assert.Same(SoundSynthesizer.Clip(name), SoundSynthesizer.Clip(name));

    [Fact]
    public void Effects_AreShort_AndTheMusicIsSeveralBars()
    {
        foreach (string name in SoundSynthesizer.EffectNames)
        {
            Assert.InRange(SoundSynthesizer.Clip(name)!.Length, 0.05f, 1.5f);
        }
        Assert.Equal(16f, SoundSynthesizer.Clip("main")!.Length, 0.01f);
    }

    [Fact]
    public void Music_JoinsItsEndToItsStart_WithoutAJump()
    {
        var samples = SoundSynthesizer.Clip("main")!.Samples;
        int biggestStep = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            biggestStep = Math.Max(biggestStep, Math.Abs(samples[i] - samples[i - 1]));
        }
        // Playing in a loop puts the last sample right before the first. The clip's own largest
        // step is the limit, so the seam is no sharper than a movement already heard inside the
        // music.
        int seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= biggestStep, $"seam {seam} > largest step {biggestStep}");
    }

    [Fact]
    public void Clips_AreDistinct()
    {
        var clips = SoundSynthesizer.EffectNames.Append(SoundSynthesizer.MusicName).Select(n => SoundSynthesizer.Clip(n)!).ToList();
        for (int i = 0; i < clips.Count; i++)
        {
            // Starting at i + 1 compares a pair once and skips a clip against itself: 16 clips
            // give 120 pairs.
            for (int j = i + 1; j < clips.Count; j++)
            {
                Assert.False(clips[i].Samples.SequenceEqual(clips[j].Samples), $"{clips[i].Name} sounds like {clips[j].Name}");
            }
        }
    }

    [Fact]
    public void Clip_OfAnUnknownName_IsNone() => Assert.Null(SoundSynthesizer.Clip("kazoo"));
}
