/*
 * Checks what one kill changes: the kill and coin totals, the counts, the labels, the sound, the
 * spawn routine and the achievement report. Some tests call the kill operation directly, which
 * leaves the pool objects as they are; others go through TapMosquito, the path of a real tap.
 * Reports collect in the fake service until a test answers them, and an answer changes the outcome
 * text but not the game's record.
 */
using Buzzkill.Game;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Combat;

public sealed class KillTests
{
    private static void Kill(GameFixture game, int type) => game.Game.Parts.Operations.MosquitoKill[type]();

    /// <summary>
    /// The clip is null for kinds 2 and 3 because their click belongs to the hit operation; a
    /// direct kill skips that and must stay silent.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, "101", "click.normal", "BZK-ACH-NORMAL-001")]
    [InlineData(1, 3f, "103", "click.nimble", "BZK-ACH-NIMBLE-002")]
    [InlineData(2, 5f, "105", null, "BZK-ACH-STRONG-003")]
    [InlineData(3, 10f, "110", null, "BZK-ACH-HIDDEN-004")]
    [InlineData(4, 20f, "120", "click.nano", "BZK-ACH-NANOMQ-005")]
    public void A_kill_adds_one_kill_and_the_kinds_reward_lowers_the_counts_and_reports_the_kinds_achievement(int type, float reward, string coinLabel, string? clip, string achievement)
    {
        var game = new GameFixture().StartUp();
        var s = game.Setting;
        // Totals other than zero show that the kill adds to them and does not overwrite them: kind
        // 1 turns 100 coins into 103 and 41 kills into 42.
        s.coin = 100f;
        s.kill = 41f;
        // Cloned because the kill changes the live array; without the copy the later comparison
        // would set the array against itself.
        var counts = (int[])s.mosquito_Num.Clone();
        counts[type]--;

        Kill(game, type);

        Assert.Equal((42f, 100f + reward, 4), (s.kill, s.coin, s.mosquitoNumberNow));
        Assert.Equal(counts, s.mosquito_Num);
        Assert.Equal((coinLabel, "Kill : 42", "4/5"), (s.coinText.Text, s.killText.Text, s.mosquitoNumberNowText.Text));
        Assert.Equal(clip is null ? [] : [clip], game.Audio.Played);
        var report = Assert.Single(game.Service.Reports);
        Assert.Equal((achievement, 100.0), (report.Id, report.Percent));
        Assert.Equal(achievement, game.Ids.AchievementOfType(type));
    }

    [Fact]
    public void The_click_sound_comes_after_the_labels_and_before_the_restart_the_count_and_the_report()
    {
        var game = new GameFixture().StartUp();
        var s = game.Setting;
        (string Coins, string Now, int Normals, int Reports, int Routines)? atSound = null;
        // The callback runs in the middle of the kill, so it separates the steps done before the
        // sound from those done after it.
        game.Audio.Starting = _ => atSound = (s.coinText.Text, s.mosquitoNumberNowText.Text, s.mosquito_Num[0], game.Service.Reports.Count, game.Scene.Routines.CountAlive(s, nameof(Setting.MosquitoCreate)));

        game.Game.TapMosquito(0, 4);

        // At the sound the labels already show the new totals, but the count of normals is still 5
        // and there is no report or spawn routine yet. The next assertion finds those three done
        // once the tap returns.
        Assert.Equal(("1", "4/5", 5, 0, 0), atSound);
        Assert.Equal((4, 1, 1), (s.mosquito_Num[0], game.Service.Reports.Count, game.Scene.Routines.CountAlive(s, nameof(Setting.MosquitoCreate))));
    }

    [Fact]
    public void Every_kill_reports_its_achievement_again_whether_or_not_anyone_answers()
    {
        var game = new GameFixture().StartUp();
        for (var k = 0; k < 5; k++)
        {
            game.Game.TapMosquito(0, k);
        }

        Assert.Equal(Enumerable.Repeat("BZK-ACH-NORMAL-001", 5), game.Service.Reports.Select(r => r.Id));
        Assert.Equal("", game.ReportOutcome);
        Assert.Equal(5f, game.Setting.kill);
    }

    /// <summary>
    /// The arrays pair up by position, not by report number. In the fourth row report 1 is answered
    /// false and then report 0 true, so the text is "True" although report 1 was sent later.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, new[] { true }, "True")]
    [InlineData(new[] { 0 }, new[] { false }, "False")]
    [InlineData(new[] { 0, 1 }, new[] { true, false }, "False")]
    [InlineData(new[] { 1, 0 }, new[] { false, true }, "True")]
    [InlineData(new[] { 1, 0, 2 }, new[] { true, true, false }, "False")]
    public void The_latest_answered_report_sets_the_outcome_text_and_nothing_else(int[] answerOrder, bool[] outcomes, string expected)
    {
        var game = new GameFixture().StartUp();
        // One kill for each answer, so that the report indices in answerOrder exist.
        for (var k = 0; k < answerOrder.Length; k++)
        {
            game.Game.TapMosquito(0, k);
        }

        var record = (game.Setting.kill, game.Setting.coin, game.Setting.mosquitoNumberNow, game.Setting.coinText.Text);
        for (var i = 0; i < answerOrder.Length; i++)
        {
            game.Service.Reports[answerOrder[i]].Completed(outcomes[i]);
        }

        Assert.Equal(expected, game.ReportOutcome);
        Assert.Equal(record, (game.Setting.kill, game.Setting.coin, game.Setting.mosquitoNumberNow, game.Setting.coinText.Text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_answer_given_at_once_is_stored_as_its_text(bool answer)
    {
        var game = new GameFixture().StartUp();
        // Must be set before the tap, since the answer then arrives while the kill is still
        // running.
        game.Service.AnswerAtOnce = answer;

        game.Game.TapMosquito(0, 0);

        Assert.Equal(answer ? "True" : "False", game.ReportOutcome);
    }

    /// <summary>
    /// From 2^24 floats are 2 apart, and a tie goes to the even neighbour. So 16777216 + 1 stays
    /// put, + 3 lands on 16777220 and + 20 is exact; 33554430 + 1 rounds up to 33554432.
    /// </summary>
    [Theory]
    [InlineData(0, 16777216f, 16777216f, 16777216f, 16777216f)]
    [InlineData(1, 16777216f, 16777216f, 16777216f, 16777220f)]
    [InlineData(4, 16777216f, 16777216f, 16777216f, 16777236f)]
    [InlineData(0, 16777215f, 16777216f, 16777215f, 16777216f)]
    [InlineData(0, 33554432f, 33554432f, 33554430f, 33554432f)]
    public void Kills_and_coins_are_single_precision_so_from_two_to_the_24_one_more_changes_nothing(int type, float kill, float killAfter, float coin, float coinAfter)
    {
        var game = new GameFixture().StartUp();
        game.Setting.kill = kill;
        game.Setting.coin = coin;

        Kill(game, type);

        Assert.Equal((killAfter, coinAfter), (game.Setting.kill, game.Setting.coin));
    }

    [Fact]
    public void A_kill_trusts_its_caller_and_lowers_the_counts_with_none_of_its_kind_in_play()
    {
        var game = new GameFixture().StartUp();

        game.Setting.MosquitoKill_3();

        Assert.Equal(-1, game.Setting.mosquito_Num[3]);
        Assert.Equal(4, game.Setting.mosquitoNumberNow);
        // The five normals are still in play although the total says 4: the kill operation changes
        // numbers and leaves switching objects off to its caller.
        Assert.Equal(5, game.InPlay(0));
    }
}
