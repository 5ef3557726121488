using Buzzkill.Engine.Audio;
using Buzzkill.Engine.Services;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>A game service that answers every report at once, and plays no sound: pictures need neither.</summary>
internal sealed class SilentServices : IGameServiceClient, IAudioOutput
{
    public void ReportProgress(string achievementId, double percent, Action<bool> completed) => completed(true);

    public void Play(SoundClip clip)
    {
    }
}
