/*
 * Checks the audio manager from a game at the login: how loud an effect comes out, when effects
 * report their end, and how music changes. Loudness is measured on samples drawn from the
 * speakers, while the other tests let game time pass and look at callbacks, the log and the record
 * of sounds.
 */
namespace GoStop.Client.Tests;

public class SoundTests
{
    /// <summary>
    /// Half volume is expected at 0.0316 of full amplitude, which is -30 dB, as 10^(-30/20) =
    /// 0.0316. Zero must be silent.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.0316f)]
    [InlineData(0, 0)]
    public async Task The_stored_volume_reaches_the_speakers_as_decibels(float level, float gain)
    {
        using var game = TestGame.AtLogin();
        game.Device.HasSound = true;
        // The clip is loaded beforehand, so that it can sound within the one second that is
        // measured.
        await XAudioManager.Only!.GetAudioClip("card_move")!.Load();

        var loudest = PeakOf(game, effectVolume: 1);

        // The full-volume peak must be clearly above zero, as it is the divisor below, and under
        // 0.8, so that clipping does not distort the ratio.
        Assert.InRange(loudest, 0.05f, 0.8f);
        Assert.Equal(gain, PeakOf(game, level) / loudest, 0.001f);
    }

    [Fact]
    public void Effects_end_in_their_callbacks_even_when_missing_and_three_sources_stay()
    {
        using var game = TestGame.AtLogin();
        var (audio, ended) = (XAudioManager.Only!, 0);

        foreach (var clip in new[] { "win", "fail", "peace", "award", "no such clip" })
            audio.PlaySound(clip, IsMine: true, IsDifference: false, () => ended++);
        // The unknown clip must call back too, otherwise the count stops at four and the wait
        // fails.
        game.WaitUntil(() => ended == 5, "the effects to end");

        // Five effects were asked for at once, yet no more than three sources plus one other may
        // remain.
        Assert.Equal(3 + 1, audio.Owner.FindBelow<SoundSource>().Count());
        Assert.Single(game.Log.TakeErrors());
    }

    [Fact]
    public void An_effect_whose_callback_fails_leaves_the_others_to_end_in_theirs()
    {
        using var game = TestGame.AtLogin();
        var (audio, ended) = (XAudioManager.Only!, 0);

        // The failing effect is started first, and one of the others uses the same clip, so its
        // exception must not stop the rest from being ended.
        audio.PlaySound("win", IsMine: true, IsDifference: false, () => throw new InvalidOperationException("a fault"));
        audio.PlaySound("win", IsMine: true, IsDifference: false, () => ended++);
        audio.PlaySound("fail", IsMine: true, IsDifference: false, () => ended++);
        game.WaitUntil(() => ended == 2, "the other effects to end");

        Assert.Contains("a fault", Assert.Single(game.Log.TakeErrors()));
    }

    [Fact]
    public void Music_changes_after_a_fade_does_not_restart_and_stays_stopped()
    {
        using var game = TestGame.AtLogin();
        var audio = XAudioManager.Only!;

        audio.PlayMusic("hbgm", loop: true);
        // Nothing may start in the first 1.4 s. The music starts during the 2 s after that.
        Assert.Empty(game.Wait(1.4f).Sounds);
        game.Wait(2);
        audio.PlayMusic("hbgm", loop: true);
        game.Wait(2);
        audio.PlayMusic("3goBgm", loop: true);
        // The stop follows the new request at once, so "3goBgm" must not sound even after 4 s. The
        // repeated "hbgm" adds no second entry either.
        audio.StopMusic();

        Assert.Equal(["hbgm"], game.Wait(4).Sounds);
    }

    /// <summary>
    /// Plays one effect and returns the highest sample of the next second. The buffer holds a
    /// second for all channels, and filling it draws the sound directly instead of waiting for
    /// playback.
    /// </summary>
    private static float PeakOf(TestGame game, float effectVolume)
    {
        game.Current();
        Models.GameModel.setting.EffectVolume = effectVolume;
        XAudioManager.Play("card_move");
        var second = new float[Speakers.SampleRate * Speakers.Channels];
        game.Run.Speakers.Fill(second);
        return second.Max();
    }
}
