/*
 * Fills the local services' files with random content, then plays two sessions on the same folder
 * and checks what the second one holds. Pieces are glued into Lines, and Content chooses for each
 * file between absence, raw bytes, such lines and repeats of them. The first session signs in and
 * makes a kill; the second, opened by the restart, must show the same player, the achievement and
 * the score.
 */
using System.Text;
using Buzzkill.Desktop.Services;
using Buzzkill.Desktop.Storage;
using Buzzkill.Services;
using CsCheck;

namespace Buzzkill.Desktop.Tests.Reliability;

/// <summary>Whatever the local services' files hold, the game starts, plays and records again.</summary>
[Trait(Category.Name, Category.Slow)]
public sealed class ServiceFilePropertyTests
{
    /// <summary>
    /// The position in this array ties a file to its content: contents[i] is written to Names[i],
    /// and the failure printout pairs them the same way.
    /// </summary>
    private static readonly string[] Names =
        [LocalGameService.AchievementsFile, LocalGameService.UnlockTimesFile, LocalGameService.ScoresFile, LocalPlayer.IdFile, ReviewChoiceFile.FileName];

    private static readonly GPGSIds Ids = new();

    // Pieces of lines as the game writes them and as merges and hand edits bend them.
    private static readonly Gen<string> Pieces = Gen.OneOf(
        Gen.Const(Ids.achievement_normal_mosquito_frist_kill),
        Gen.Const(Ids.leaderboard_kill),
        Gen.Const(Ids.leaderboard_coin),
        Gen.Const("2026-05-01T00:00:00.0000000+00:00"),
        Gen.Const("0001-01-01T00:00:00Z"),
        Gen.Const("9999-12-31T23:59:59Z"),
        Gen.Const("not now"),
        Gen.Long.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Const("\t"),
        Gen.Const("\r"),
        Gen.Const("\n"),
        Gen.String[0, 12]);

    /// <summary>
    /// Pieces are joined with nothing between them, so tabs and line ends occur only where drawn
    /// and an id may run straight into a date. Zero pieces give an empty file, a different case
    /// from an absent one.
    /// </summary>
    private static readonly Gen<byte[]> Lines = Pieces.Array[0, 24].Select(p => Encoding.UTF8.GetBytes(string.Concat(p)));

    /// <summary>Each file absent, any bytes at all, or lines near to the game's own: repeated, cut, merged.</summary>
    private static readonly Gen<byte[]?> Content = Gen.Frequency(
        (1, Gen.Const((byte[]?)null)),
        (2, Gen.Byte.Array[0, 160].Select(b => (byte[]?)b)),
        (4, Lines.Select(b => (byte[]?)b)),
        (2, Lines.SelectMany(b => Gen.Int[1, 4], (b, times) => (byte[]?)[.. Enumerable.Repeat(b, times).SelectMany(x => x)])));

    [Fact]
    public void Any_bytes_in_the_files_of_the_local_services_and_the_game_starts_plays_and_records()
    {
        Content.Array[Names.Length].Sample(
            contents =>
            {
                using var folder = new TempFolder();
                for (var i = 0; i < Names.Length; i++)
                {
                    // Null leaves the file out; an empty array still creates it with zero bytes.
                    if (contents[i] is { } bytes)
                    {
                        File.WriteAllBytes(Path.Combine(folder.Path, Names[i]), bytes);
                    }
                }

                using var runner = Sessions.Runner(folder.Path, TextWriter.Null);
                // The order matters: sign-in is told to succeed before Login asks, and the await
                // lets that answer arrive before the kill is made and the screens are requested.
                foreach (var line in new[] { "service signin ok", "call Login", "service await", "call MosquitoKill_0", "call ShowAllLeaderboardUI", "call ShowAchievementUI", "service await", "frames 60", "dump" })
                {
                    runner.Execute(line);
                }

                // Read before the restart, because runner.Session is a new session afterwards.
                var player = runner.Session.GameService.PlayerId;
                runner.Execute("restart");
                // No kill is made this time, so the achievement and score checked below depend on
                // what the first session left in the folder.
                foreach (var line in new[] { "call Login", "service await", "call ShowAllLeaderboardUI", "call ShowAchievementUI", "service await", "frames 60", "dump" })
                {
                    runner.Execute(line);
                }

                var service = runner.Session.GameService;
                // Whatever the id file held at first, the id the first session settled on must
                // come back.
                Assert.Equal(player, service.PlayerId);
                Assert.Contains(Ids.achievement_normal_mosquito_frist_kill, service.Unlocked);
                Assert.Contains(service.Scores, s => s.Leaderboard == Ids.leaderboard_kill);
                // Both screens were requested one after the other, so either one being open is
                // enough.
                Assert.True(runner.Session.Game.Parts.Overlays.Achievements.IsOpen || runner.Session.Game.Parts.Overlays.Leaderboards.IsOpen, "no screen of the game service opened");
            },
            iter: 200,
            print: c => string.Join(" | ", c.Select((b, i) => $"{Names[i]}: {(b is null ? "absent" : Convert.ToHexString(b))}")));
    }
}
