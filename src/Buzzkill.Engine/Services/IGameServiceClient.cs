namespace Buzzkill.Engine.Services;

/// <summary>The game service client. Completion callbacks arrive on the main thread.</summary>
public interface IGameServiceClient
{
    /// <summary>Reports progress (in per cent) toward an achievement; 100 unlocks it.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool> completed);
}
