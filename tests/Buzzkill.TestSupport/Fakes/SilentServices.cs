using Buzzkill.Engine.Audio;
using Buzzkill.Engine.Services;

namespace Buzzkill.TestSupport;

/// <summary>
/// A game service that answers every report at once, advertising that never fills, and no
/// sound: pictures need none of them.
/// </summary>
public sealed class SilentServices : IGameServiceClient, IAdvertising, IAudioOutput
{
    public string PlayerId => "";

    public string PlayerName => "";

    public void Initialize(GameServiceConfiguration configuration)
    {
    }

    public void SetDebugLog(bool enabled)
    {
    }

    public void Activate()
    {
    }

    public void Authenticate(Action<bool> completed) => completed(false);

    public void ReportScore(string leaderboardId, long score, Action<bool> completed) => completed(true);

    public void ReportProgress(string achievementId, double percent, Action<bool> completed) => completed(true);

    // Nothing is ever unlocked here, so nobody is ever told.
    public event Action<string>? AchievementUnlocked
    {
        add { }
        remove { }
    }

    public void ShowLeaderboardUI()
    {
    }

    public void ShowAchievementsUI()
    {
    }

    public void Initialize(Action initialized)
    {
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new Banner();

    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> loaded)
    {
    }

    public void Play(SoundClip clip)
    {
    }

    public float Volume { get; set; } = 1f;

    public float AmbienceVolume { get; set; }

    private sealed class Banner : IBannerView
    {
        public void LoadAd(AdRequest request)
        {
        }
    }
}
