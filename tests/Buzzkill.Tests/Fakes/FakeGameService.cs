using Buzzkill.Engine.Services;

namespace Buzzkill.Tests.Fakes;

/// <summary>
/// A game service whose answers a test decides: each report is held until the test
/// completes it, or answered at once with <see cref="AnswerAtOnce"/>.
/// </summary>
public sealed class FakeGameService : IGameServiceClient
{
    public List<(string Id, double Percent, Action<bool> Completed)> Reports { get; } = [];

    public bool? AnswerAtOnce { get; set; }

    public void ReportProgress(string achievementId, double percent, Action<bool> completed)
    {
        Reports.Add((achievementId, percent, completed));
        if (AnswerAtOnce is { } answer)
        {
            completed(answer);
        }
    }
}
